using System.Numerics;
using Malin.Platform;

namespace Malin.Tests.Ui;

/// <summary>A headless runtime with a canvas at the root and helpers to build widgets and move the pointer.</summary>
sealed class UiFixture
{
    public HeadlessHost Host { get; } = new(new EmptyContent());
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

    public void Press(float x, float y)
    {
        Host.Input.Pointer = new Vector2(x, y);
        Host.Input.PointerDown = true;
        Host.Step();
    }

    public void Move(float x, float y)
    {
        Host.Input.Pointer = new Vector2(x, y);
        Host.Step();
    }

    public void Release()
    {
        Host.Input.PointerDown = false;
        Host.Step();
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Press, a few moves along the straight line (one frame each), release.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 10)
    {
        Press(from.X, from.Y);
        for (var i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moves);
            Move(p.X, p.Y);
        }
        Release();
    }

    /// <summary>Turns the wheel over a point for one frame, then plays the half second the view glides in.</summary>
    public void Wheel(float x, float y, float axis)
    {
        Host.Input.Pointer = new Vector2(x, y);
        Host.Input.Wheel = axis;
        Host.Step();
        Host.Input.Wheel = 0;
        Host.Steps(30);
    }

    public void Type(string text)
    {
        Host.Input.Typed = text;
        Host.Step();
    }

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
