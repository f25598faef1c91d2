using System.Globalization;
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The menu: the level grid with its locks, the key counter, the start panel, and the
/// settings, language and video panels.
/// </summary>
public sealed class MenuControl : Behaviour, IContentCheck
{
    /// <summary>The grid's length; 0, the default, is as many levels as the content has.</summary>
    public int MaxLevel;
    int MaxLevelWin;
    public ObjectTemplate? templateLevel;
    public SceneObject? parentLevel;
    public UiScrollBar? scrollVertical;
    public UiText? txtKey;
    public SceneObject? panelVideos;
    public UiButton? btShowPanelADS, btWatchVideos, btClosePanelADS;
    public UiButton? btShowSetting;
    public SceneObject? panelSettings;
    public UiButton? btOnMusic, btOffMusic;
    public SceneObject? imChoiceMusic;
    public UiButton? btOnSound, btOffSound;
    public SceneObject? imChoiceSound;
    public UiButton? btLanguage1, btLanguage2, btLanguage3;
    public SceneObject? imChoiceLanguage;
    public UiButton? btCloseSetting;
    int idLanguage;
    public UiText? txtADS, txtSound, txtMusic, txtLanguage;
    public SceneObject? menuAwal;
    /// <summary>Asks whether to leave the game: quit or stay.</summary>
    public SceneObject? panelQuit;
    public UiText? txtQuitAsk, txtQuit, txtStay;
    /// <summary>Shown by the title once every level is won.</summary>
    public SceneObject? imFinished;
    /// <summary>The grid's last button once every level is won: the finale again.</summary>
    public ObjectTemplate? templateFinale;

    /// <summary>Every level is won: the game is finished.</summary>
    public bool IsFinished => MaxLevel > 0 && MaxLevelWin >= MaxLevel;

    protected override void OnFirstFrame()
    {
        AutoAddbtLevel();
        GetKeyHelp();
        panelVideos?.SetActive(false);
        btShowPanelADS?.AddListener(ShowPanelADS);
        btWatchVideos?.AddListener(ShowADS);
        btClosePanelADS?.AddListener(ClosePanelADS);
        btShowSetting?.AddListener(ShowSetting);
        btCloseSetting?.AddListener(CloseSetting);
        btOnMusic?.AddListener(OnMusic);
        btOffMusic?.AddListener(OffMusic);
        btOnSound?.AddListener(OnSound);
        btOffSound?.AddListener(OffSound);
        btLanguage1?.AddListener(SelectLanguage1);
        btLanguage2?.AddListener(SelectLanguage2);
        btLanguage3?.AddListener(SelectLanguage3);
        CHeckLanguage();
        // The markers show the switches as the sound manager holds them, stored from the last run.
        if (SoundManager.Instance is { } sound)
        {
            Place(imChoiceMusic, sound.IsMusic ? btOnMusic : btOffMusic);
            Place(imChoiceSound, sound.IsSound ? btOnSound : btOffSound);
        }
    }

    protected override void OnTick() => GetKeyHelp();

    // The grid shows one button per level: as many as the levels there are.
    void IContentCheck.Check(ContentCheckContext ctx)
    {
        var levels = ctx.TemplateNames.Count(n => LevelFiles.Number(n) > 0);
        if (MaxLevel != 0 && MaxLevel != levels)
            ctx.Error(nameof(MaxLevel), $"MaxLevel is {MaxLevel}, but levels/ holds {levels} level{(levels == 1 ? "" : "s")}");
    }

    void AutoAddbtLevel()
    {
        if (MaxLevel == 0) MaxLevel = Runtime.Content.LevelCount;
        MaxLevelWin = SavedCount.Read(Store, KeySave.levelWin, 0, MaxLevel);
        if (MaxLevel < 1) return;
        for (var lv = 0; lv < MaxLevel; lv++) AddLevel(lv);
        imFinished?.SetActive(IsFinished);
        if (IsFinished) AddFinale();
        // How far down the grid to open: a row or so before the furthest level won. Fewer than six
        // won stays at the top, where level 1 stands; the bar's 1 is the top.
        var x = Math.Clamp((MaxLevelWin - 6) / (float)MaxLevel, 0f, 1f);
        if (scrollVertical != null) scrollVertical.Value = 1 - x;
        Log.Info("LevelWin:" + MaxLevelWin + "maxlevel:" + MaxLevel + "temp:" + Num(x) + " VL :" + Num(1 - x));
    }

    // Plain decimals, rounded past what a float holds: 1 - 0.925 reads 0.075.
    static string Num(float f) => f.ToString("0.######", CultureInfo.InvariantCulture);

    void AddLevel(int _lv)
    {
        if (templateLevel == null) return;
        var button = Runtime.Instantiate(templateLevel, Vector3.Zero);
        if (parentLevel != null) button.Transform.SetParent(parentLevel.Transform, keepWorld: true);
        // Set after parenting, because keeping the world transform can change the local scale; the
        // button then takes its size from the grid.
        button.Transform.LocalScale = Vector3.One;
        // Names count from 0, like the stored index: Level0 is the button that shows 1.
        button.Name = "Level" + _lv;
        button.Get<btLevel>()?.SetInforbtLevel(_lv, MaxLevelWin);
    }

    void AddFinale()
    {
        if (templateFinale == null) return;
        var button = Runtime.Instantiate(templateFinale, Vector3.Zero);
        if (parentLevel != null) button.Transform.SetParent(parentLevel.Transform, keepWorld: true);
        button.Transform.LocalScale = Vector3.One;
        button.Get<UiButton>()?.AddListener(OpenFinale);
    }

    void OpenFinale()
    {
        Click();
        Runtime.LoadScene(SceneRules.Finale);
    }

    public void GetKeyHelp()
    {
        if (txtKey == null) return;
        var keys = SavedCount.Read(Store, KeySave.KeyHelp, 3);
        // Called on every tick, so the text is rebuilt only when the count has changed or the
        // label is empty.
        if (keys != _shownKeys || txtKey.Text.Length == 0)
        {
            _shownKeys = keys;
            txtKey.Text = KeyText.Of(keys);
        }
    }

    /// <summary>
    /// Starts at -1, which no real count equals, so the first read is written out even when it is
    /// 0.
    /// </summary>
    int _shownKeys = -1;

    /// <summary>
    /// Only hides menuAwal, leaving the grid in place behind it; backMenu brings it back through
    /// Show, which also reports the panel.
    /// </summary>
    public void playGame()
    {
        menuAwal?.SetActive(false);
        Click();
    }

    public void askQuit()
    {
        Show(panelQuit);
        Click();
    }

    public void stayInGame()
    {
        panelQuit?.SetActive(false);
        Click();
    }

    /// <summary>Saves and closes the game, as the window's close button does.</summary>
    public void quitGame()
    {
        Click();
        Store.Save();
        Runtime.Quit();
    }

    public void backMenu()
    {
        Show(menuAwal);
        Click();
    }

    // Activates a panel and reports it.
    void Show(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        UiControllers.ReportPanel(this, panel.Name);
    }

    static void Click() => SoundManager.Instance?.PlayClick();

    /// <summary>
    /// Moves a choice marker onto the button of the active option by copying its position. If
    /// either is missing, the marker is left alone.
    /// </summary>
    static void Place(SceneObject? marker, UiButton? on)
    {
        if (marker != null && on != null) marker.Transform.Position = on.Transform.Position;
    }

    void ShowPanelADS() { Show(panelVideos); Click(); }
    void ShowADS() => Click();
    void ClosePanelADS() { panelVideos?.SetActive(false); Click(); }
    void ShowSetting() { Show(panelSettings); Click(); }
    void CloseSetting() { panelSettings?.SetActive(false); Click(); }

    /// <summary>
    /// In these four handlers the click comes last, so PlayClick runs with the new setting already
    /// in force.
    /// </summary>
    void OnMusic() { SoundManager.Instance?.ChangeIsMusic(true); Place(imChoiceMusic, btOnMusic); Click(); }
    void OffMusic() { SoundManager.Instance?.ChangeIsMusic(false); Place(imChoiceMusic, btOffMusic); Click(); }
    void OnSound() { SoundManager.Instance?.ChangeIsSound(true); Place(imChoiceSound, btOnSound); Click(); }
    void OffSound() { SoundManager.Instance?.ChangeIsSound(false); Place(imChoiceSound, btOffSound); Click(); }

    void SelectLanguage1() => SelectLanguage(0);
    void SelectLanguage2() => SelectLanguage(1);
    void SelectLanguage3() => SelectLanguage(2);

    void SelectLanguage(int id)
    {
        // Stored before CHeckLanguage runs, because that method takes the language from the store
        // and not from an argument.
        Store.SetInt(KeySave.KeyLanguage, id);
        Store.Save();
        Click();
        CHeckLanguage();
    }

    void CHeckLanguage()
    {
        idLanguage = Words.Language(Store);
        Place(imChoiceLanguage, idLanguage switch { Words.Turkish => btLanguage2, Words.English => btLanguage3, _ => btLanguage1 });
        if (txtADS != null) txtADS.Text = Words.Of(idLanguage, "videos");
        if (txtSound != null) txtSound.Text = Words.Of(idLanguage, "sound");
        if (txtMusic != null) txtMusic.Text = Words.Of(idLanguage, "music");
        if (txtLanguage != null) txtLanguage.Text = Words.Of(idLanguage, "language");
        if (txtQuitAsk != null) txtQuitAsk.Text = Words.Of(idLanguage, "quitAsk");
        if (txtQuit != null) txtQuit.Text = Words.Of(idLanguage, "quit");
        if (txtStay != null) txtStay.Text = Words.Of(idLanguage, "stay");
    }
}
