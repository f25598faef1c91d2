/*
 * Loads the levels fixture and checks the list a component receives: level N sits in slot N-1, a
 * number with no file leaves null, and the length stays at five slots.
 */
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Content;

public sealed class LevelListTests
{
    [Fact]
    public void A_level_list_holds_level_N_in_slot_N_minus_1_and_none_where_there_is_no_file()
    {
        var library = ContentLibrary.Load(ContentTestKit.Fixture("levels"), ContentTestKit.TestRegistry, new GameLog());
        var host = ContentTestKit.Host(library, "Play");

        var levels = host.Runtime.Find("Play")!.Get<Holder>()!.Levels;

        Assert.Equal(["level-1", "level-2", null, "level-4", null], levels.Select(t => t?.Name));
        Assert.Same(library.Template("level-4", host.Runtime), levels[3]);
    }
}
