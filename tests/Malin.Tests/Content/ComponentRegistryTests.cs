/*
 * Checks which component classes a ComponentRegistry knows by name: those in the game's registry,
 * those FoundIn picks out of an assembly, and what With does when a name is already taken. The
 * nested classes at the end are specimens for the refused cases, while Holder and OnlyOne serve as
 * the accepted ones.
 */
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Content;

public sealed class ComponentRegistryTests
{
    [Theory]
    [InlineData("Sprite", true)]
    [InlineData("UiButton", true)]
    [InlineData("GameControllers", true)]
    [InlineData("LevelScript_44", true)]
    [InlineData("Tictactoe", true)]
    [InlineData("Behaviour", false)]
    [InlineData("Collider", false)]
    [InlineData("Component", false)]
    public void The_game_registry_names_every_concrete_component_of_platform_and_game(string name, bool named)
    {
        // Find answers null for a name the registry does not hold.
        Assert.Equal(named, GameComponents.Registry.Find(name) != null);
    }

    [Fact]
    public void An_assembly_offers_its_public_components_that_can_be_made_without_arguments()
    {
        var found = ComponentRegistry.FoundIn(typeof(ComponentRegistryTests).Assembly).ToList();

        Assert.Contains(typeof(Holder), found);
        Assert.Contains(typeof(OnlyOne), found);
        Assert.DoesNotContain(typeof(Hidden), found);
        Assert.DoesNotContain(typeof(NeedsArgument), found);
    }

    [Fact]
    public void Two_classes_of_one_name_are_refused()
    {
        // Names are compared without the enclosing class, so Clash.Sprite collides with the
        // platform's Sprite.
        var e = Assert.Throws<ArgumentException>(() => ComponentRegistry.Platform.With([typeof(Clash.Sprite)]));
        Assert.Equal("two component classes are named Sprite", e.Message);
    }

    internal sealed class Hidden : Component;

    /// <summary>
    /// The primary constructor takes the place of the implicit parameterless one, so the class
    /// cannot be made without an argument.
    /// </summary>
    public sealed class NeedsArgument(int n) : Component
    {
        public int N = n;
    }

    /// <summary>
    /// Nesting keeps this Sprite from hiding the platform's Sprite elsewhere in the namespace.
    /// </summary>
    public static class Clash
    {
        public sealed class Sprite : Component;
    }
}
