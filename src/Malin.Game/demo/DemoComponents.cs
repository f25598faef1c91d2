namespace Malin.Game;

/// <summary>The demo and device test scenes' behaviours, shown until the game's own scenes exist.</summary>
public static class DemoComponents
{
    public static readonly Type[] All = [typeof(ClickCounter), typeof(DragBody), typeof(ShakeCounter), typeof(OrientationArrow), typeof(TouchReport)];
}
