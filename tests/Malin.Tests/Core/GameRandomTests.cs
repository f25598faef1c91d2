/*
 * Checks that a GameRandom rewound to a mark repeats the draws that followed it, over int and
 * float ranges, the full int span and the empty range 5 to 5, even after a reseed.
 */
using Malin.Platform;

namespace Malin.Tests.Core;

public sealed class GameRandomTests
{
    static List<double> Draw(GameRandom random) =>
        [random.Range(0, 10), random.Range(0f, 1f), random.Range(int.MinValue, int.MaxValue), random.Range(5, 5), random.Range(0, 3)];

    [Fact]
    public void Rewound_to_a_mark_it_draws_again_what_it_drew_after_it()
    {
        var random = new GameRandom(7);
        Draw(random);
        var mark = random.Mark;
        var after = Draw(random);
        Draw(random);

        random.Rewind(mark);
        Assert.Equal(after, Draw(random));
        // From another seed altogether, too.
        random.Reseed(99);
        random.Rewind(mark);
        Assert.Equal(after, Draw(random));
    }
}
