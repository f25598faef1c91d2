namespace Malin.Platform;

/// <summary>The UI canvas: pointer events on widgets, the selected element, drawing. (Being built.)</summary>
public sealed class UiSystem
{
    readonly Runtime _runtime;
    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The pointer is over a UI element that takes pointer events.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The element the UI has selected: the last button pressed.</summary>
    public SceneObject? Selected { get; set; }

    internal void DispatchPointer(InputState input) { }
    internal void Draw(DrawList list) { }
}
