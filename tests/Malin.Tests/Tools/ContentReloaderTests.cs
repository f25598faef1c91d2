using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Testing;
using Malin.Tools;
using Xunit;

namespace Malin.Tests.Tools;

/// <summary>
/// A copy of the shipped content, level 1 on the play screen, its template changed on disk and
/// the content reloaded: the level restarts with the change, or a broken file is refused with
/// its line and the game plays on with what it had.
/// </summary>
public sealed class ContentReloaderTests
{
    readonly string _dir = Shipped.Copy();
    readonly LiveContent _content;
    readonly TestGame _game;
    readonly HeadlessHost _host;
    readonly ContentReloader _reloader;

    public ContentReloaderTests()
    {
        _content = new LiveContent(GameSetup.LoadContent(_dir, new GameLog()));
        _game = new TestGame(level: 1, content: _content);
        _host = _game.Host;
        _reloader = new ContentReloader(_dir, _content, _host.Runtime);
    }

    string Level1 => Path.Combine(_dir, "levels", "level-1.template");

    Vector3 Elephant => _host.Runtime.Find("Level1/Elephant")!.Transform.Position;

    [Fact]
    public void A_changed_template_restarts_the_level_it_was_on_with_the_change()
    {
        // Solve level 1 first: the completion panel is up, the store already points past it.
        _game.Steps.Tap(new Vector2(780, 964));
        _host.Steps(59);
        Assert.True(_host.Runtime.Services.Get<UiControllers>()!._panelCompleteLv!.ActiveInHierarchy);

        File.WriteAllText(Level1, File.ReadAllText(Level1).Replace("position 1.25 0.02", "position -1 1.5"));
        Assert.True(_reloader.Reload());
        _host.Steps(2);

        Assert.Null(_reloader.Fault);
        Assert.Equal(new Vector3(-1, 1.5f, 0), Elephant);
        Assert.Equal("Niveau:1", _host.Runtime.Services.Get<UiControllers>()!.txt_Level!.Text);
        Assert.False(_host.Runtime.Services.Get<UiControllers>()!._panelCompleteLv!.ActiveInHierarchy);
    }

    [Fact]
    public void A_broken_template_is_refused_at_its_line_and_the_last_good_content_plays_on()
    {
        var good = _content.Current;
        var level = _host.Runtime.Find("Level1");
        File.WriteAllText(Level1, "object Level1\n  Bogus\n");

        Assert.False(_reloader.Reload());
        _host.Steps(2);

        Assert.StartsWith("levels/level-1.template:2: ", _reloader.Fault);
        Assert.Same(good, _content.Current);
        Assert.Same(level, _host.Runtime.Find("Level1"));
        Assert.Equal(new Vector3(1.25f, 0.02f, 0), Elephant);

        // Mended, the next reload takes it and the fault is gone.
        File.Copy(Path.Combine(Repo.Content, "levels", "level-1.template"), Level1, overwrite: true);
        Assert.True(_reloader.Reload());
        Assert.Null(_reloader.Fault);
    }
}
