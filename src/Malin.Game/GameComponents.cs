using Malin.Platform;

namespace Malin.Game;

/// <summary>Every component class content may name: the platform's and every one of the game's.</summary>
public static class GameComponents
{
    public static ComponentRegistry Registry { get; } = ComponentRegistry.Platform.With(typeof(GameComponents).Assembly);
}
