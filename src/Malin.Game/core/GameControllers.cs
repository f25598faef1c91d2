using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The play scene's centre: starts the stored level, keeps the per-level flags through which
/// answers and level rules work together, and serves the tip, reload, home and next buttons.
/// </summary>
public sealed partial class GameControllers : Behaviour, IContentCheck
{
    public static GameControllers? Instance => Singleton.Of<GameControllers>();

    public UiText? txtKey;
    /// <summary>The tip button's face: drawn as unavailable while no key is left.</summary>
    public UiImage? imTips;
    static readonly Rgba TipsUnavailable = new(0xA8 / 255f, 0xB0 / 255f, 0xBD / 255f);
    Rgba? _tipsColor;
    [NotStored] public bool _checkComplete;
    [NotStored] public Vector2 _tempPosMouse;
    Vector2 _mOffset;
    public ObjectTemplate? _effectTouch;
    public ObjectTemplate? _effectRight;
    public ObjectTemplate? _effectWrong;
    public SceneObject? _panelPaused;
    bool _checkCanDrag;
    [NotStored] public bool _stopDrag;
    [NotStored] public bool _checkDone;
    public List<ObjectTemplate?> _ArrLevel = new();
    [NotStored] public int _level;
    [NotStored] public SceneObject? _objectLevel;
    [NotStored] public SceneObject? _curentObject;
    [NotStored] public bool _checkFalse;
    [NotStored] public Vector3 delta;
    Vector3 lastPos;
    // Frames until what the level's start wrote is known: its objects write on their first frame, the next one.
    int _settleIn;

    /// <summary>Level rules tick right after this one and before the answer components.</summary>
    public override int TickOrder => -100;

    protected override void OnCreate()
    {
        Singleton.Register(this);
        Input.MultiTouchEnabled = true;
        Time.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        _level = SavedCount.Read(Store, KeySave.levelPlay, 0, _ArrLevel.Count);
        // A slot past the last level is the end of the game: its finale, never an empty level.
        if (_ArrLevel.Count > 0 && _level >= _ArrLevel.Count)
        {
            Runtime.LoadScene(SceneRules.Finale);
            return;
        }
        InitLevel(_level);
        GetKey();
    }

    public void InitLevel(int Lv)
    {
        if (_stopDrag) _stopDrag = false;
        UiControllers.Instance?.UI_OnGamePlay();
        _checkComplete = false;
        _checkFalse = false;
        _checkDone = false;
        LevelRun.Of(Runtime).Begin(Runtime, Lv);
        _settleIn = 2;
        Runtime.Events.Report(new LevelStarted(Lv));
        // An empty slot plays like a number past the last level: no level object.
        if (Lv >= 0 && Lv < _ArrLevel.Count && _ArrLevel[Lv] is { } template)
        {
            _objectLevel = Runtime.Instantiate(template, Vector3.Zero);
            // First among the scene's objects, so a level's own buttons draw and take presses
            // under the play screen's panels (tip, completion, pause), not over them.
            _objectLevel.Transform.SetSiblingIndex(0);
            Runtime.Events.Report(new LevelCreated(Lv));
        }
    }

    /// <summary>A slot of the level list with no level in it: past the last one, or one without its file.</summary>
    public bool IsEmptySlot => _ArrLevel.Count > 0 && (_level >= _ArrLevel.Count || _ArrLevel[_level] == null);

    /// <summary>Whether the slot being played is the content's last level.</summary>
    public bool IsLastLevel => _level == _ArrLevel.Count - 1;

    public void ProcessCompleteLv()
    {
        KeepWin();
        UiControllers.Instance?.UI_OnCompleteLv();
    }

    // A level solved is earned the moment its completion panel shows: Home, Reload, closing the
    // window or a kill after that keep it.
    void KeepWin()
    {
        var w = SavedCount.Read(Store, KeySave.levelWin, 0, _ArrLevel.Count);
        if (w > _level) return;
        Store.SetInt(KeySave.levelWin, w + 1);
        Store.Save();
    }

    public void GetKey()
    {
        var keys = SavedCount.Read(Store, KeySave.KeyHelp, 3);
        if (txtKey != null) txtKey.Text = KeyText.Of(keys);
        if (imTips == null) return;
        _tipsColor ??= imTips.Color;
        imTips.Color = keys > 0 ? _tipsColor.Value : TipsUnavailable;
    }

    public void Btn_Tips()
    {
        // A tip bought after the level is solved would hide the completion panel; a second press
        // while the tip opens or shows would pay again for the same tip; no level, no tip.
        if (_checkComplete || TipOpenOrOpening || IsEmptySlot) return;
        var k = SavedCount.Read(Store, KeySave.KeyHelp, 3);
        if (k < 1)
        {
            SoundManager.Instance?.PlayClick();
            UiControllers.Instance?.ShowNoKeys();
            return;
        }
        ButtonAnim();
        Invoke(nameof(Btn_Tips_Process), 0.2f);
        SoundManager.Instance?.PlayClick();
        Store.SetInt(KeySave.KeyHelp, k - 1);
        Store.Save();
        GetKey();
    }

    /// <summary>What the level's solution played on the screen costs.</summary>
    public const int ShowMeKeys = 2;

    /// <summary>The tip panel's second button: the level's own solution played by a drawn finger, then the level handed back unsolved.</summary>
    public void Btn_ShowMe()
    {
        if (_checkComplete || Runtime.Takeover != null) return;
        SoundManager.Instance?.PlayClick();
        var k = SavedCount.Read(Store, KeySave.KeyHelp, 3);
        if (k < ShowMeKeys)
        {
            ShowMe.Instance?.Say("showMeNoKeys");
            return;
        }
        if (LevelDemo.Read(Runtime, _level) is not { } steps)
        {
            ShowMe.Instance?.Say("showMeNone");
            return;
        }
        Store.SetInt(KeySave.KeyHelp, k - ShowMeKeys);
        Store.Save();
        GetKey();
        LevelDemo.Start(Runtime, steps);
    }

    void Btn_Tips_Process()
    {
        UiControllers.Instance?.UI_OnShowTips();
        SoundManager.Instance?.PlayClick();
    }

    /// <summary>From the press that buys a tip until its panel is closed.</summary>
    bool TipOpenOrOpening => IsInvoking(nameof(Btn_Tips_Process)) || UiControllers.Instance?._panelTips is { ActiveInHierarchy: true };

    public void WatchVideosADS() { }

    public void Btn_Reload()
    {
        Runtime.LoadScene("GamePlay");
        SoundManager.Instance?.PlayClick();
    }

    public void Btn_BackHome()
    {
        Runtime.LoadScene("Menu");
        SoundManager.Instance?.PlayClick();
    }

    public void Btn_OnPlay()
    {
        KeepWin();
        SoundManager.Instance?.PlayClick();
        // After the last level comes the finale, never an empty slot.
        if (IsLastLevel)
        {
            Runtime.LoadScene(SceneRules.Finale);
            return;
        }
        Store.SetInt(KeySave.levelPlay, _level + 1);
        Store.Save();
        Runtime.LoadScene("GamePlay");
    }

    void Btn_OnPlay_Process()
    {
        if (_objectLevel.Alive()) Runtime.Remove(_objectLevel!);
        if (_checkComplete) _level++;
        InitLevel(_level);
        SoundManager.Instance?.PlayClick();
    }

    void IContentCheck.Check(ContentCheckContext ctx)
    {
        SceneRules.OnlyOne<GameControllers>(ctx, SceneRules.GamePlay);
        // A player goes from the first level to the last: a slot without its file would be an empty screen.
        var missing = Enumerable.Range(1, _ArrLevel.Count).Where(n => _ArrLevel[n - 1] == null).ToList();
        if (missing.Count > 0)
            ctx.Error(nameof(_ArrLevel), $"the level list has no file for level{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)}: each needs levels/level-N.template");
        // A counting level shows one label per counted tap: the play screen must have enough.
        if (ctx.FindAll<UiControllers>() is not [var ui, ..]) return;
        for (var i = 0; i < _ArrLevel.Count; i++)
        {
            var most = _ArrLevel[i] is { } level ? MostCounted(level.Root) : 0;
            if (most > ui._arrTextShowCountNum.Count)
                ctx.Error(nameof(_ArrLevel), $"level {i + 1} counts up to {most} taps but the play screen has {ui._arrTextShowCountNum.Count} counting labels");
        }
    }

    static int MostCounted(SceneObject o)
    {
        var most = 0;
        foreach (var c in o.Components)
            if (c is CountNumber count) most = Math.Max(most, count._maxCount);
        foreach (var child in o.Transform.Children) most = Math.Max(most, MostCounted(child.Owner));
        return most;
    }
    void IContentCheck.CheckFile(ContentFileContext ctx)
    {
        SceneRules.Needs<GameControllers>(ctx, SceneRules.GamePlay);
        LevelFiles.CheckRules(ctx);
    }

    public void ButtonAnim()
    {
        Runtime.Ui.Selected?.Get<UiAnimation>()?.Play("Scale");
    }
}
