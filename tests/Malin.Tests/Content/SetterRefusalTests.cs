/*
 * Writes a scene to a scratch folder and checks it with a registry that knows Gauge, to show that
 * an exception from a property setter becomes a fault at the line of the value.
 */
using Malin.Testing;
using Malin.Platform;

namespace Malin.Tests.Content;

/// <summary>A component whose property refuses some values, as its setter throws.</summary>
public sealed class Gauge : Component
{
    int _level;
    public int Level
    {
        get => _level;
        set => _level = value >= 0 ? value : throw new NotSupportedException("below zero");
    }
}

public sealed class SetterRefusalTests
{
    [Fact]
    public void A_value_a_setter_throws_at_is_a_fault_at_its_line()
    {
        var dir = Scratch.Folder("malin-setter");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            // Box's 3 is accepted. Low's -1 stands on the sixth line and makes the setter throw,
            // so one fault is due.
            File.WriteAllText(Path.Combine(dir, "scenes", "Test.scene"), "object Box\n  Gauge\n    Level 3\nobject Low\n  Gauge\n    Level -1\n");

            var errors = ContentCheck.Run(dir, ContentTestKit.TestRegistry.With([typeof(Gauge)]));

            Assert.Equal(["scenes/Test.scene:6: Level refused the value: below zero"], errors.Select(e => e.ToString()));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
