using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Answers;

/// <summary>
/// A code-built play scene: the game controller with marker effects, the play and completion
/// panels, counting labels, and helpers to place pickable sprites and play the pointer in world units.
/// </summary>
sealed class PlayStage
{
    public readonly HeadlessHost Host;
    /// <summary>The scenario's input steps, played on this stage.</summary>
    public readonly InputPlayer Steps;
    public Runtime Runtime => Host.Runtime;
    public readonly GameControllers Game;
    public readonly UiControllers Ui;
    public readonly SceneObject Canvas, Panel, Complete;

    /// <param name="game">A game of code-built content, no scene started: a new one when none is given.</param>
    public PlayStage(TestGame? game = null, int labels = 6)
    {
        game ??= TestGame.Of(new CodeContent());
        Host = game.Host;
        Steps = game.Steps;
        var controller = Runtime.CreateDormant("Controller");
        Game = controller.Add<GameControllers>();
        Ui = controller.Add<UiControllers>();
        Game._effectTouch = Marker("Touch");
        Game._effectRight = Marker("Right");
        Game._effectWrong = Marker("Wrong");

        Canvas = Runtime.CreateDormant("Canvas");
        Canvas.Add<UiCanvas>();
        Panel = Runtime.CreateDormant("PanelGamePlay", Canvas);
        Panel.Transform.LocalPosition = new Vector3(540, 960, 0);
        var area = Panel.Add<UiElement>();
        area.Size = new Vector2(1080, 1920);
        area.PointerTarget = false;
        Complete = Runtime.CreateDormant("PanelCompleteLv", Canvas);
        Ui._panelGamePlay = Panel;
        Ui._panelCompleteLv = Complete;
        for (var i = 0; i < labels; i++)
        {
            var label = Runtime.CreateDormant("Count" + (i + 1), Panel).Add<UiText>();
            label.Text = (i + 1).ToString();
            label.PointerTarget = false;
            Ui._arrTextShowCountNum.Add(label);
        }
        Runtime.Wake(controller);
        Runtime.Wake(Canvas);
    }

    ObjectTemplate Marker(string name) => new(name, Runtime.CreateDormant(name));

    /// <summary>A pickable square sprite with a collider, under a parent or at the root.</summary>
    public SceneObject Box(string name, float x, float y, int layer = 0, int order = 0, SceneObject? parent = null, float size = 1)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var s = o.Add<Sprite>();
        s.Asset = new SpriteAsset("square", "square.svg", 1, 1);
        s.SortingLayer = layer;
        s.SortingOrder = order;
        // Only the collider follows size; the sprite asset stays 1 x 1.
        o.Add<BoxCollider>().Size = new Vector2(size, size);
        return o;
    }

    /// <summary>
    /// The set callback runs right after the component is added, before another frame is stepped.
    /// </summary>
    public AnswerManagers Answer(string name, float x, float y, Action<AnswerManagers>? set = null)
    {
        var a = Box(name, x, y).Add<AnswerManagers>();
        set?.Invoke(a);
        return a;
    }

    /// <summary>A button on the play panel at a pixel point, calling a handler of a behaviour.</summary>
    public UiButton Button(string name, float x, float y, Component target, string method, int? argument = null)
    {
        var o = Runtime.CreateObject(name, Panel);
        // Sets the world position, so x and y are screen pixels and not offsets from the panel's
        // centre.
        o.Transform.Position = new Vector3(x, y, 0);
        var b = o.Add<UiButton>();
        b.Size = new Vector2(150, 150);
        b.OnClick.Add(new ClickBinding(target, method, argument));
        return b;
    }

    public UiText Text(string name, float x, float y, string text)
    {
        var o = Runtime.CreateObject(name, Panel);
        o.Transform.Position = new Vector3(x, y, 0);
        var t = o.Add<UiText>();
        t.Text = text;
        // Lets presses through to what lies beneath; a test that wants to grab the text must turn
        // this on.
        t.PointerTarget = false;
        return t;
    }

    public void Click(UiButton b) => Steps.Tap(Center(b));
    public static Vector2 Center(UiElement e) => new(e.Transform.Position.X, e.Transform.Position.Y);

    public Vector2 Screen(float x, float y) => Runtime.Camera.WorldToScreen(new Vector3(x, y, 0));

    public void Frame() => Steps.Frames(1);
    public void Wait(float seconds) => Steps.Wait(seconds);

    public void PressPx(Vector2 px) => Steps.Press(px);
    public void MovePx(Vector2 px) => Steps.Move(px);
    public void Press(float x, float y) => Steps.Press(Screen(x, y));
    public void Move(float x, float y) => Steps.Move(Screen(x, y));
    public void Release() => Steps.Release();
    public void Tap(float x, float y) => Steps.Tap(Screen(x, y));

    /// <summary>A drag between world points, its screen points taken as it starts.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 10) => Steps.Drag(Screen(from.X, from.Y), Screen(to.X, to.Y), moves);

    /// <summary>Taps an object where it stands now.</summary>
    public void Tap(SceneObject o) => Tap(o.Transform.Position.X, o.Transform.Position.Y);

    public void Wheel(float axis) => Steps.Wheel(axis);

    /// <summary>Effect copies of a kind shown on the play panel so far.</summary>
    public int Effects(string name)
    {
        var n = 0;
        // Looks at direct children of the panel only; touch effects live at the scene root and are
        // not counted.
        foreach (var c in Panel.Transform.Children)
            if (c.Owner.Name == name && c.Owner.IsAlive) n++;
        return n;
    }

    public bool Completed => Complete.ActiveSelf && !Panel.ActiveSelf;

    public static Vector2 XY(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}
