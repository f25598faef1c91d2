namespace Malin.Game;

/// <summary>The rules of single levels, one class per level.</summary>
public static class LevelComponents
{
    public static readonly Type[] All =
    [
        typeof(LevelScript_2), typeof(LevelScript_3), typeof(LevelScript_5), typeof(LevelScript_8),
        typeof(LevelScript_16), typeof(LevelScript_17), typeof(LevelScript_23), typeof(LevelScript_24),
        typeof(LevelScript_28), typeof(LevelScript_35), typeof(LevelScript_37), typeof(LevelScript_44),
    ];
}
