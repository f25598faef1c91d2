/*
 * Gathers the widget component types in one array of Type objects, the animation behaviour
 * included, without creating instances.
 */
namespace Malin.Platform;

/// <summary>The UI widgets content may name.</summary>
public static class UiComponents
{
    public static readonly Type[] All =
    [
        typeof(UiElement), typeof(UiCanvas), typeof(UiImage), typeof(UiText), typeof(UiButton),
        typeof(UiTextInput), typeof(UiScrollView), typeof(UiScrollBar), typeof(UiGridLayout), typeof(UiAnimation),
    ];
}
