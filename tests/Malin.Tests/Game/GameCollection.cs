using Xunit;

namespace Malin.Tests.Game;

/// <summary>
/// The game's singletons are class-wide: tests that run game scenes take turns, never two at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game scenes";
}
