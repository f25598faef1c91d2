namespace Malin.Game;

/// <summary>The game's behaviours that content may name, one list per folder.</summary>
public static class GameComponents
{
    public static readonly Type[] All = [.. CoreComponents.All, .. MenuComponents.All, .. AnswerComponents.All, .. LevelComponents.All, .. MinigameComponents.All, .. DemoComponents.All];
}
