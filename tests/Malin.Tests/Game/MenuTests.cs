/*
 * Checks the menu scene: the level grid and its scrolling, the key counter, the settings card and
 * the video panel. Most tests tap through a TestGame, which opens on the menu when given no scene
 * name, while the longer paths from menu to play run as scenario scripts. Placement is checked
 * through geometry, by comparing screen rectangles or the positions of markers and buttons.
 * Progress and language are put in the store before the menu reads them.
 */
using System.Globalization;
using Malin.Game;
using Malin.Platform;
using Malin.Replay;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Game;

public sealed class MenuTests
{
    const string Card = "Canvas/PanelSettings/Card/";

    /// <summary>
    /// Names count from 0 and captions from 1, so button Level0 reads 1. The loop relies on the
    /// order of the grid's children. With nothing won, index 0 is the only one whose lock is
    /// hidden.
    /// </summary>
    [Fact]
    public void The_grid_holds_a_numbered_button_for_each_level_in_order_all_but_the_first_locked_for_a_new_player()
    {
        var game = new TestGame();
        var levels = game.Runtime.Content.LevelCount;
        var grid = game.Find("Canvas/Levels/Grid").Transform;
        Assert.Equal(levels, grid.ChildCount);
        for (var i = 0; i < levels; i++)
        {
            var button = grid.GetChild(i).Owner;
            Assert.Equal("Level" + i, button.Name);
            Assert.Equal((i + 1).ToString(), button.Get<btLevel>()!.txtnumLevel!.Text);
            Assert.Equal(i > 0, button.Get<btLevel>()!.imLock!.ActiveSelf);
        }
    }

    // What the player sees once play is pressed: the buttons whose whole rectangle lies in the scroll view's window.
    public static TheoryData<int?, int, int, int> Openings()
    {
        // Columns: levels won (null leaves the key unset), the first and last level that must be
        // wholly on screen, and one that must not be. With 26 won, levels 21 to 26 are in view and
        // level 1 is scrolled away.
        var levels = Shipped.Content.LevelCount;
        return new()
        {
            { null, 1, 1, levels },             // a new player: the top row
            { 5, 1, 6, levels },
            { levels + 1, 1, 1, levels },       // more won than there are levels: read as none
            { 26, 21, 26, 1 },
            { levels, levels - 12, levels - 5, 1 },     // every level won: near the end
        };
    }

    [Theory, MemberData(nameof(Openings))]
    public void The_grid_opens_with_the_levels_near_the_progress_on_screen(int? won, int first, int last, int offScreen)
    {
        // The count is stored before the game starts, since the test is about where the grid
        // opens, not about scrolling afterwards.
        var game = new TestGame(store: s => { if (won is { } w) s.SetInt(KeySave.levelWin, w); });
        game.Tap("Canvas/Start/Play");
        var window = game.Get<UiScrollView>("Canvas/Levels").ScreenRect;

        // Takes the level's number from 1 and looks up the button named one lower. The whole
        // rectangle must fit, so a row cut by the window's edge counts as off screen, while
        // touching the edge still counts as on.
        bool OnScreen(int level)
        {
            var r = game.Get<UiElement>($"Canvas/Levels/Grid/Level{level - 1}").ScreenRect;
            return r.Min.X >= window.Min.X && r.Min.Y >= window.Min.Y && r.Max.X <= window.Max.X && r.Max.Y <= window.Max.Y;
        }

        for (var level = first; level <= last; level++) Assert.True(OnScreen(level), $"level {level} is off screen");
        Assert.False(OnScreen(offScreen), $"level {offScreen} is on screen");
    }

    /// <summary>
    /// The grid opens a row or so before the furthest level won, as far down as the levels won
    /// beyond six are of all the levels: the bar and the view agree, the next level is open and the
    /// one after it locked, a level there on screen plays when tapped, and level 1 scrolled off does not.
    /// </summary>
    public static TheoryData<int, int, bool> Scrolls()
    {
        // With 26 won the level tapped is the next one, 27. With all won it is the fifth before
        // the last, and level 1 is far enough up to be out of view.
        var levels = Shipped.Content.LevelCount;
        return new()
        {
            // levels won; a level on screen, tapped; whether level 1 is scrolled off
            { 26, 27, false },
            { levels, levels - 5, true },
        };
    }

    [Theory, MemberData(nameof(Scrolls))]
    public void The_grid_opens_as_far_down_as_the_levels_won_and_a_level_on_screen_plays(int won, int tapped, bool firstOff)
    {
        using var driver = new ScenarioDriver();
        var levels = driver.Runtime.Content.LevelCount;
        // The first six levels won do not scroll the grid: 26 won gives 20 divided by the number
        // of levels. The cast to float matters, since whole-number division would give 0 for both
        // rows.
        var down = (won - 6) / (float)levels;
        // The log line is matched as text, so the fraction is written with at most six decimals
        // and a point, whatever the culture of the machine.
        driver.Run(
            $"store levelWin {won}",
            "frames 2",
            "click @DailyRewards/Panel/Card/CloseWindow",
            $"expect log \"LevelWin:{won}maxlevel:{levels}temp:{down.ToString("0.######", CultureInfo.InvariantCulture)} VL :\"");
        // Both values are 1 at the top and fall as the grid goes down, hence 1 - down. Checking
        // bar and view separately shows that they agree.
        Assert.Equal(1 - down, driver.Runtime.Find("Canvas/LevelBar")!.Get<UiScrollBar>()!.Value, 0.0001f);
        Assert.Equal(1 - down, driver.Runtime.Find("Canvas/Levels")!.Get<UiScrollView>()!.VerticalPosition, 0.0001f);
        // Buttons count from 0, so Level{won} is the level after the last one won. With all levels
        // won there is no such button, and Math.Min falls back to the last level.
        driver.Run("click playGame", $"expect active @Level{Math.Min(won, levels - 1)}#btLevel.imLock false");
        // Skipped when no button stands beyond the next level, as when all are won.
        if (won + 1 < levels) driver.Run($"expect active @Level{won + 1}#btLevel.imLock true");
        // The tap must do nothing, since the button lies outside the view; the scene is still Menu
        // two frames later.
        if (firstOff) driver.Run("tap @Level0", "frames 2", "expect scene Menu");
        // Level 27 is button Level26, is stored as levelPlay 26, and is shown as Niveau:27.
        driver.Run(
            $"tap @Level{tapped - 1}",
            "frames 2",
            "expect scene GamePlay",
            $"expect store levelPlay {tapped - 1}",
            $"expect text @UiControllers.txt_Level \"Niveau:{tapped}\"");
    }

    // One notch of the wheel is 0.1 of the scroll axis, as the window reads it.
    [Fact]
    public void One_notch_of_the_wheel_glides_the_grid_one_row_and_the_bar_follows()
    {
        var game = new TestGame();
        game.Tap("Canvas/Start/Play");
        var first = game.Get<UiElement>("Canvas/Levels/Grid/Level0");
        var bar = game.Get<UiScrollBar>("Canvas/LevelBar");
        var top = first.ScreenRect.Center.Y;
        // Level4 is the first button of the second row, so this difference is the height of one
        // row. It is positive because y grows upwards.
        var row = top - game.Get<UiElement>("Canvas/Levels/Grid/Level4").ScreenRect.Center.Y;
        // Read before the wheel turns, as are top and row, since the glide moves all three.
        var barAtTop = bar.Value;
        // The pointer is put over the grid before the wheel turns.
        game.Host.Input.Pointer = game.Get<UiElement>("Canvas/Levels").ScreenRect.Center;
        game.Steps.Wheel(-0.1f);
        // How far the first button has risen after the wheel step. A negative notch moves the
        // content up, towards the later levels.
        var firstFrame = first.ScreenRect.Center.Y - top;
        game.Seconds(0.5f);

        // Bounds the first frame on both sides: under 30 the glide would start too slowly, and at
        // a full row it would be a jump.
        Assert.InRange(firstFrame, 30, row - 1);                 // on its way, not there at once
        Assert.Equal(row, first.ScreenRect.Center.Y - top, 0.5f);    // level 5 stands where level 1 stood
        Assert.True(bar.Value < barAtTop);
    }

    /// <summary>
    /// The empty store shows the default 3. The new value is written straight to the store, and a
    /// single step must be enough for the counter to show it.
    /// </summary>
    [Fact]
    public void The_key_counter_follows_the_store_every_frame()
    {
        var game = new TestGame();
        Assert.Equal("3", game.Text("Canvas/Keys/Count"));
        game.Store.SetInt(KeySave.KeyHelp, 7);
        game.Host.Step();
        Assert.Equal("7", game.Text("Canvas/Keys/Count"));
    }

    /// <summary>
    /// A marker has to share the exact position of the button tapped. Counts of clicks and music
    /// starts are running totals, so each is read just before the tap it measures.
    /// </summary>
    [Fact]
    public void The_music_and_sound_buttons_move_their_markers_and_switch_the_sound_manager()
    {
        var game = new TestGame();
        game.Tap("Canvas/Settings");
        var sound = game.Service<SoundManager>();

        game.Tap(Card + "MusicOff");
        Assert.False(sound.IsMusic);
        Assert.False(game.Host.Audio.MusicPlaying);
        Assert.Equal(Pos(game, Card + "MusicOff"), Pos(game, Card + "MusicChoice"));

        var clicks = game.EffectsPlayed("click");
        game.Tap(Card + "SoundOff");
        Assert.False(sound.IsSound);
        Assert.Equal(clicks, game.EffectsPlayed("click"));      // the off button itself is silent
        Assert.Equal(Pos(game, Card + "SoundOff"), Pos(game, Card + "SoundChoice"));

        game.Tap(Card + "SoundOn");
        Assert.Equal(clicks + 1, game.EffectsPlayed("click"));
        var starts = game.MusicStarts();
        game.Tap(Card + "MusicOn");
        Assert.Equal(starts + 1, game.MusicStarts());
        game.Tap(Card + "MusicOn");                              // on while on starts the track again
        Assert.Equal(starts + 2, game.MusicStarts());
        Assert.Equal(Pos(game, Card + "MusicOn"), Pos(game, Card + "MusicChoice"));
    }

    /// <summary>
    /// Null leaves the key unset. The marker and the caption are both checked, so a stored number
    /// out of range, such as 3, must fall back to French in the position of the marker and in the
    /// words.
    /// </summary>
    [Theory]
    [InlineData(null, "French", "Musique")]
    [InlineData(0, "French", "Musique")]
    [InlineData(1, "Turkish", "Müzik")]
    [InlineData(2, "English", "Music")]
    [InlineData(3, "French", "Musique")]      // a language the game does not have reads as the first
    [InlineData(-1, "French", "Musique")]
    public void The_language_marker_stands_on_the_stored_language(int? stored, string button, string music)
    {
        var game = new TestGame(store: s => { if (stored is { } l) s.SetInt(KeySave.KeyLanguage, l); });
        game.Tap("Canvas/Settings");
        Assert.Equal(Pos(game, Card + button), Pos(game, Card + "LanguageChoice"));
        Assert.Equal(music, game.Text(Card + "MusicCaption"));
    }

    /// <summary>
    /// Watching gives no key: the click is heard, the counter stays at 3, and KeyHelp is not even
    /// written to the store.
    /// </summary>
    [Fact]
    public void The_video_panel_opens_closes_and_its_watch_button_only_clicks()
    {
        var game = new TestGame();
        Assert.False(game.Active("Canvas/PanelVideos"));
        game.Tap("Canvas/Keys");
        Assert.True(game.Active("Canvas/PanelVideos"));
        var clicks = game.EffectsPlayed("click");
        game.Tap("Canvas/PanelVideos/Card/Watch");
        Assert.Equal(clicks + 1, game.EffectsPlayed("click"));
        Assert.Equal("3", game.Text("Canvas/Keys/Count"));
        Assert.False(game.Store.HasKey(KeySave.KeyHelp));
        game.Tap("Canvas/PanelVideos/Card/Close");
        Assert.False(game.Active("Canvas/PanelVideos"));
    }

    /// <summary>
    /// The two scripts run one after the other on the same data folder, so the second knows the
    /// choice only through what the first saved. It never picks a language itself, and expects
    /// Turkish in the stored key, a menu caption and the first question.
    /// </summary>
    [Fact]
    public void The_chosen_language_survives_a_restart_of_the_game()
    {
        var data = Scratch.Folder("malin-restart");
        var content = Content.ContentTestKit.ShippedContent;
        var first = Scenario("frames 2\nclick @DailyRewards/Panel/Card/CloseWindow\nclick @Canvas/Settings\nclick @Canvas/PanelSettings/Card/Turkish\nexpect store KeyLanguage 1");
        var second = Scenario("frames 2\nclick @DailyRewards/Panel/Card/CloseWindow\nexpect store KeyLanguage 1\nexpect text @Menu#MenuControl.txtSound \"Ses\"\n" +
                              "click playGame\ntap @Level0\nframes 2\nexpect text @UiControllers.txt_Question \"En büyük hayvana dokunun.\"");
        foreach (var file in new[] { first, second })
        {
            // One writer serves for both of the command's outputs, so a failing run shows all it
            // wrote as the assertion's message.
            var output = new StringWriter();
            var status = new ReplayCommand(output, output).Run([file], new ReplayOptions(DataDir: data, ContentDir: content));
            Assert.True(status == 0, output.ToString());
        }
    }

    /// <summary>
    /// Both scripts are written before the first one runs and share a file name, so the test
    /// depends on Scratch.Folder giving a separate folder for each call.
    /// </summary>
    static string Scenario(string text)
    {
        var path = Path.Combine(Scratch.Folder("malin-scn"), "run.scenario");
        File.WriteAllText(path, text);
        return path;
    }

    static System.Numerics.Vector3 Pos(TestGame game, string path) => game.Find(path).Transform.Position;
}
