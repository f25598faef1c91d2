/*
 * Checks music and click sounds through what the test host's audio has played, while games are
 * driven by taps or direct controller calls. The tests cover music across scene loads, the
 * switches of the pause and settings panels, and choices carried to later games through a shared
 * settings file. Click counts are mostly compared with a baseline taken in the test, since earlier
 * taps may have clicked too.
 */
using Malin.Testing;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Game;

public sealed class SoundTests
{
    [Fact]
    public void Music_starts_with_the_first_scene_and_goes_on_through_scene_loads()
    {
        var game = new TestGame();
        Assert.True(game.Host.Audio.MusicPlaying);
        Assert.Equal("music", game.Host.Audio.Music!.Name);
        Assert.Equal(1, game.MusicStarts());
        // Held to be compared by identity at the end: the same manager must survive opening a
        // level, the reload and the return home.
        var first = game.Service<SoundManager>();

        game.Tap("Canvas/Start/Play");
        game.Tap("Level0");
        game.Host.Steps(3);
        Assert.Equal("GamePlay", game.Runtime.SceneName);
        using (game.Runtime.Enter()) game.Service<GameControllers>().Btn_Reload();
        game.Host.Steps(3);
        using (game.Runtime.Enter()) game.Service<GameControllers>().Btn_BackHome();
        game.Host.Steps(3);

        Assert.Equal("Menu", game.Runtime.SceneName);
        Assert.Same(first, game.Service<SoundManager>());
        Assert.Equal(1, game.MusicStarts());                    // the copies in later scenes removed themselves
        Assert.True(game.Host.Audio.MusicPlaying);
    }

    [Fact]
    public void The_play_screen_switches_silence_clicks_and_music_at_once()
    {
        var game = new TestGame("GamePlay");
        game.Tap("Canvas/TopBar/Pause");
        // Taken after the pause tap, so that tap's own click is not counted below.
        var clicks = game.EffectsPlayed("click");

        game.Tap("Canvas/PanelPaused/Card/SoundOn");            // switching off still clicks
        Assert.Equal(clicks + 1, game.EffectsPlayed("click"));
        game.Tap("Canvas/PanelPaused/Card/MusicOn");            // silent now, and the music stops
        Assert.False(game.Host.Audio.MusicPlaying);
        Assert.Equal(clicks + 1, game.EffectsPlayed("click"));
        game.Tap("Canvas/PanelPaused/Card/SoundOff");           // switching on is silent too
        Assert.Equal(clicks + 1, game.EffectsPlayed("click"));
        // Sound is on again by now, so this tap is heard: one click from switching off and one
        // from here make two.
        game.Tap("Canvas/PanelPaused/Card/Resume");
        Assert.Equal(clicks + 2, game.EffectsPlayed("click"));
        Assert.False(game.Active("Canvas/PanelPaused"));
    }

    [Fact]
    public void Music_switched_off_stays_off_after_a_reload_and_the_switch_shows_it()
    {
        var game = new TestGame("GamePlay");
        using (game.Runtime.Enter())
        {
            game.Service<UiControllers>().changeMusic(false);
            game.Service<GameControllers>().Btn_Reload();
        }
        game.Host.Steps(3);
        Assert.False(game.Host.Audio.MusicPlaying);
        Assert.False(game.Service<SoundManager>().IsMusic);
        // Music[0] is the object shown while music is on, Music[1] the one shown while it is off.
        Assert.False(game.Service<UiControllers>().Music[0].ActiveSelf);
        Assert.True(game.Service<UiControllers>().Music[1].ActiveSelf);
    }

    [Fact]
    public void Music_and_sound_switched_off_stay_off_at_the_next_start_on_the_same_data_folder()
    {
        const string Card = "Canvas/PanelSettings/Card/";
        var file = Path.Combine(Scratch.Folder("malin-restart"), "settings.json");
        var first = new TestGame(storeFile: file);
        first.Tap("Canvas/Settings");
        // In this panel a tap picks the named state, so MusicOff turns music off; on the pause
        // panel the tapped object names the state being left.
        first.Tap(Card + "MusicOff");
        first.Tap(Card + "SoundOff");

        var second = new TestGame(storeFile: file);                // a new run of the game, same data folder
        Assert.False(second.Host.Audio.MusicPlaying);
        Assert.Equal(0, second.MusicStarts());
        second.Tap("Canvas/Settings");
        Assert.Equal(0, second.EffectsPlayed("click"));
        // The choice marker lies exactly on the option in force, so equal positions show which one
        // is selected.
        Assert.Equal(At(second, Card + "MusicOff"), At(second, Card + "MusicChoice"));
        Assert.Equal(At(second, Card + "SoundOff"), At(second, Card + "SoundChoice"));
        // Only music is changed back, so the third game shows that the two settings are kept
        // separately.
        second.Tap(Card + "MusicOn");

        var third = new TestGame("GamePlay", storeFile: file);     // music back on, sound still off, on the play screen too
        Assert.True(third.Host.Audio.MusicPlaying);
        var ui = third.Service<UiControllers>();
        Assert.Equal((true, false), (ui.Music[0].ActiveSelf, ui.Music[1].ActiveSelf));
        Assert.Equal((false, true), (ui.Sound[0].ActiveSelf, ui.Sound[1].ActiveSelf));
    }

    static System.Numerics.Vector3 At(TestGame game, string path) => game.Find(path).Transform.Position;

    [Fact]
    public void Two_quick_clicks_both_sound()
    {
        var game = new TestGame();
        var before = game.EffectsPlayed("click");
        // No frame is stepped between the two calls, and they must still count as two clicks.
        game.Service<SoundManager>().PlayClick();
        game.Service<SoundManager>().PlayClick();
        Assert.Equal(before + 2, game.EffectsPlayed("click"));
    }
}
