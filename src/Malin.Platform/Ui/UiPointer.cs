using System.Numerics;

namespace Malin.Platform;

/// <summary>A pointer event on the canvas: where the pointer is, in screen pixels, and how far it moved.</summary>
public readonly record struct UiPointer(Vector2 Position, Vector2 Delta);

/// <summary>Told when the primary pointer goes down on this object's UI element (or a child's).</summary>
public interface IUiPressHandler
{
    void OnUiPress(UiPointer e);
}

/// <summary>Told of each movement of the primary pointer while it is held after a press here.</summary>
public interface IUiDragHandler
{
    void OnUiDrag(UiPointer e);
}

/// <summary>Told when the primary pointer goes up after a press taken by this object.</summary>
public interface IUiReleaseHandler
{
    void OnUiRelease(UiPointer e);
}
