using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// The root of a group of UI elements: the whole screen, from its bottom-left corner. It takes no
/// pointer events of its own, so hiding its object hides the group and nothing else changes.
/// </summary>
public sealed class UiCanvas : UiElement
{
    public UiCanvas()
    {
        Size = new Vector2(Camera.ScreenWidth, Camera.ScreenHeight);
        Pivot = Vector2.Zero;
        PointerTarget = false;
    }
}
