using System.Globalization;
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>The play screen's panels, texts and sound switches.</summary>
public sealed class UiControllers : Behaviour, IContentCheck
{
    public static UiControllers? Instance => Singleton.Of<UiControllers>();

    public SceneObject? _panelGamePlay;
    public SceneObject? _panelTips;
    public SceneObject? _panelCompleteLv;
    public SceneObject? _panelPaused;
    public UiText? txt_Level;
    public UiText? txt_Question;
    public UiText? txt_Tips;
    /// <summary>The tip panel's copy of the question card, laid over the card's place.</summary>
    public UiText? _tipsQuestion;
    /// <summary>Said for a while when a tip is asked for with no key left.</summary>
    public UiText? txt_NoKeys;
    /// <summary>The completion panel's count of levels won, "12 / 80".</summary>
    public UiText? txt_Won;
    public List<UiText> _arrTextShowCountNum = new();
    public List<SceneObject> Sound = new();
    public List<SceneObject> Music = new();

    protected override void OnCreate() => Singleton.Register(this);

    // The switches show what the sound manager holds, kept across scenes and runs.
    protected override void OnFirstFrame()
    {
        if (SoundManager.Instance is not { } sound) return;
        SetPair(Sound, sound.IsSound);
        SetPair(Music, sound.IsMusic);
    }

    void IContentCheck.Check(ContentCheckContext ctx)
    {
        SceneRules.OnlyOne<UiControllers>(ctx, SceneRules.GamePlay);
        Pair(ctx, nameof(Sound), Sound);
        Pair(ctx, nameof(Music), Music);
        foreach (var t in _arrTextShowCountNum)
            if (t == null) { ctx.Error(nameof(_arrTextShowCountNum), "a counting label is empty"); break; }
        // The question is dragged aside, and pressed where it is the answer, through its QuestionManagers.
        if (txt_Question != null && txt_Question.Owner.Get<QuestionManagers>() == null)
            ctx.Error(nameof(txt_Question), $"the question text {txt_Question.Owner.Name} has no QuestionManagers: it could be neither dragged nor pressed as the answer");
    }

    void IContentCheck.CheckFile(ContentFileContext ctx) => SceneRules.Needs<UiControllers>(ctx, SceneRules.GamePlay);

    // A switch shows element 0 while on and element 1 while off.
    static void Pair(ContentCheckContext ctx, string field, List<SceneObject> pair)
    {
        if (pair.Count != 2) ctx.Error(field, $"{field} needs exactly two objects (on, off), not {pair.Count}");
        else if (pair[0] == null || pair[1] == null) ctx.Error(field, $"{field} holds an empty entry");
    }

    void Show(SceneObject? o, bool on)
    {
        if (o == null) return;
        o.SetActive(on);
        if (on) ReportPanel(this, o.Name);
    }

    internal static void ReportPanel(Behaviour from, string name) => from.Runtime.Events.Report(new PanelShown(name));

    public void UI_OnGamePlay()
    {
        Show(_panelGamePlay, true);
        Show(_panelTips, false);
        Show(_panelCompleteLv, false);
        var level = GameControllers.Instance?._level ?? 0;
        if (txt_Level != null) txt_Level.Text = Words.Of(Store, "level") + (level + 1);
        if (txt_Question != null) txt_Question.Text = FileControl.Instance?.GetQuestion(level + 1) ?? "";
        HideTextShowCountNum();
    }

    public void UI_OnShowTips()
    {
        Show(_panelTips, true);
        Show(_panelGamePlay, false);
        Show(_panelCompleteLv, false);
        var level = GameControllers.Instance?._level ?? 0;
        if (txt_Tips != null) txt_Tips.Text = FileControl.Instance?.GetTips(level + 1) ?? "";
        CoverQuestion();
    }

    // The question card may be what hides a level's answer; with the play panel off, its copy on
    // the tip panel stands where the card stands now, as it is turned, scaled and shown.
    void CoverQuestion()
    {
        if (_tipsQuestion == null || txt_Question == null) return;
        var card = txt_Question.Transform;
        var cover = _tipsQuestion.Transform;
        cover.Position = card.Position;
        cover.LocalEulerAngles = card.LocalEulerAngles;
        cover.LocalScale = card.LocalScale;
        _tipsQuestion.Text = txt_Question.Text;
        _tipsQuestion.Owner.SetActive(txt_Question.Owner.ActiveSelf);
    }

    /// <summary>The tip panel's back button: the play panel again, as it was left.</summary>
    public void Btn_CloseTips()
    {
        SoundManager.Instance?.PlayClick();
        Show(_panelTips, false);
        Show(_panelGamePlay, true);
    }

    public void UI_OnCompleteLv()
    {
        Show(_panelCompleteLv, true);
        Show(_panelGamePlay, false);
        Show(_panelTips, false);
        ShowWon();
        CanDrag_TxtQuestion(false);
    }

    // How many levels are won, this one now among them.
    void ShowWon()
    {
        if (txt_Won == null || GameControllers.Instance is not { } gc) return;
        var won = SavedCount.Read(Store, KeySave.levelWin, 0, gc._ArrLevel.Count);
        txt_Won.Text = won.ToString(CultureInfo.InvariantCulture) + " / " + gc._ArrLevel.Count.ToString(CultureInfo.InvariantCulture);
    }

    public const float NoKeysTime = 2.5f;

    /// <summary>No key left for a tip: says so, and where keys come from, for a few seconds.</summary>
    public void ShowNoKeys()
    {
        if (txt_NoKeys == null) return;
        txt_NoKeys.Text = Words.Of(Store, "noKeys");
        Show(txt_NoKeys.Owner, true);
        CancelInvoke(nameof(HideNoKeys));
        Invoke(nameof(HideNoKeys), NoKeysTime);
    }

    void HideNoKeys()
    {
        txt_NoKeys?.Owner.SetActive(false);
    }

    public void CanDrag_TxtQuestion(bool can)
    {
        if (txt_Question == null) return;
        txt_Question.PointerTarget = can;
        if (can) return;
        txt_Question.Transform.LocalScale = Vector3.One;
        txt_Question.Transform.LocalEulerAngles = Vector3.Zero;
        txt_Question.Owner.SetActive(true);
    }

    /// <summary>Makes the question text itself the right answer to touch, or stops it being one.</summary>
    public void CheckClickUiRight(bool bo)
    {
        if (txt_Question == null) return;
        txt_Question.PointerTarget = bo;
        if (txt_Question.Owner.Get<QuestionManagers>() is { } question) question._isRight = bo;
    }

    public void HideTextShowCountNum()
    {
        foreach (var t in _arrTextShowCountNum)
            if (t != null && t.Owner.ActiveSelf) t.Owner.SetActive(false);
    }

    // Leaving the app pauses the play screen as Escape does, so coming back shows why it stands
    // still; a level already won, or a demo that handles leaving itself, stays as it is.
    protected override void OnPause()
    {
        if (Runtime.Takeover != null || _panelCompleteLv is { ActiveInHierarchy: true } || _panelPaused is not { ActiveSelf: false }) return;
        Show(_panelPaused, true);
    }

    public void onClickShowPause()
    {
        SoundManager.Instance?.PlayClick();
        Show(_panelPaused, true);
    }

    public void onClickHidePause()
    {
        SoundManager.Instance?.PlayClick();
        Show(_panelPaused, false);
    }

    public void changeSound(bool sound)
    {
        SoundManager.Instance?.PlayClick();
        SoundManager.Instance?.ChangeIsSound(sound);
        SetPair(Sound, sound);
    }

    public void changeMusic(bool music)
    {
        SoundManager.Instance?.PlayClick();
        SoundManager.Instance?.ChangeIsMusic(music);
        SetPair(Music, music);
    }

    static void SetPair(List<SceneObject> pair, bool on)
    {
        if (pair.Count > 0) pair[0]?.SetActive(on);
        if (pair.Count > 1) pair[1]?.SetActive(!on);
    }
}
