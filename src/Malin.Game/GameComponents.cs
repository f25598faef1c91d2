namespace Malin.Game;

/// <summary>The game's behaviours that content may name.</summary>
public static class GameComponents
{
    public static readonly Type[] All = [typeof(ClickCounter), typeof(DragBody)];
}
