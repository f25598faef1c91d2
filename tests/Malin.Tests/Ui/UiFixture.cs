using System.Numerics;
using Malin.Platform;
using Malin.Testing;

namespace Malin.Tests.Ui;

/// <summary>A headless runtime with a canvas at the root and helpers to build widgets and play the pointer, in pixels.</summary>
sealed class UiFixture
{
    readonly TestGame _game = TestGame.Of(new EmptyContent());
    public HeadlessHost Host => _game.Host;
    /// <summary>The scenario's input steps, played on this runtime.</summary>
    public InputPlayer Steps => _game.Steps;
    public Runtime Runtime => Host.Runtime;
    public UiSystem Ui => Runtime.Ui;
    public SceneObject Canvas { get; }

    public UiFixture()
    {
        Canvas = Runtime.CreateObject("Canvas");
        Canvas.Add<UiCanvas>();
    }

    /// <summary>An object with one element of a kind, its pivot at a pixel point (relative to its parent).</summary>
    public T Add<T>(string name, float x, float y, float width, float height, SceneObject? parent = null) where T : UiElement, new()
    {
        var o = Runtime.CreateObject(name, parent ?? Canvas);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var e = o.Add<T>();
        e.Size = new Vector2(width, height);
        return e;
    }

    /// <summary>A button with an image under it, as content builds them.</summary>
    public UiButton Button(string name, float x, float y, float width = 200, float height = 100, SceneObject? parent = null)
    {
        var image = Add<UiImage>(name, x, y, width, height, parent);
        var button = image.Owner.Add<UiButton>();
        button.Size = image.Size;
        return button;
    }

    public void Press(float x, float y) => Steps.Press(new Vector2(x, y));
    public void Move(float x, float y) => Steps.Move(new Vector2(x, y));
    public void Release() => Steps.Release();
    public void Tap(float x, float y) => Steps.Tap(new Vector2(x, y));
    public void Drag(Vector2 from, Vector2 to, int moves = 10) => Steps.Drag(from, to, moves);

    /// <summary>Turns the wheel over a point for one frame, then plays the half second the view glides in.</summary>
    public void Wheel(float x, float y, float axis)
    {
        Host.Input.Pointer = new Vector2(x, y);
        Steps.Wheel(axis);
        Steps.Wait(0.5);
    }

    public void Type(string text) => Steps.Type(text);

    /// <summary>The kinds of the last frame's UI items, in drawing order.</summary>
    public List<DrawKind> UiKinds()
    {
        var kinds = new List<DrawKind>();
        foreach (var item in Host.Drawing.Items)
            if (item.Kind is not (DrawKind.Sprite or DrawKind.Line)) kinds.Add(item.Kind);
        return kinds;
    }

    /// <summary>The last frame's first item of a kind whose text or position picks it out.</summary>
    public DrawItem Item(DrawKind kind, Func<DrawItem, bool>? which = null)
    {
        foreach (var item in Host.Drawing.Items)
            if (item.Kind == kind && (which == null || which(item))) return item;
        throw new InvalidOperationException($"no {kind} drawn");
    }
}

/// <summary>The target of click bindings: records the calls it gets.</summary>
sealed class CallLog : Behaviour
{
    [NotStored] public List<string> Calls { get; } = new();

    public void Hello() => Calls.Add("Hello");
    public void Pick(int index) => Calls.Add($"Pick {index}");
    public void Toggle(bool on) => Calls.Add($"Toggle {on}");
    void Secret() => Calls.Add("Secret");
    public void Fail() => throw new InvalidOperationException("broken handler");
}

/// <summary>A behaviour taking the pointer events of its object's element.</summary>
sealed class PointerLog : Behaviour, IUiPressHandler, IUiDragHandler, IUiReleaseHandler
{
    [NotStored] public List<string> Events { get; } = new();

    public void OnUiPress(UiPointer e) => Events.Add($"press {e.Position.X},{e.Position.Y}");
    public void OnUiDrag(UiPointer e) => Events.Add($"drag {e.Position.X},{e.Position.Y} by {e.Delta.X},{e.Delta.Y}");
    public void OnUiRelease(UiPointer e) => Events.Add("release");
}
