namespace Malin.Platform;

/// <summary>The drawing components content may name.</summary>
public static class DrawingComponents
{
    public static readonly Type[] All = [typeof(Sprite), typeof(Line)];
}
