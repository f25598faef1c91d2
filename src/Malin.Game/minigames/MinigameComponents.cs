namespace Malin.Game;

/// <summary>The levels that are small games of their own.</summary>
public static class MinigameComponents
{
    public static readonly Type[] All = [typeof(Tictactoe)];
}
