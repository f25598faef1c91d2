namespace Malin.Platform;

/// <summary>The UI widgets content may name.</summary>
public static class UiComponents
{
    public static readonly Type[] All = [typeof(UiElement), typeof(UiText), typeof(UiButton)];
}
