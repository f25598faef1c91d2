namespace Malin.Game;

/// <summary>
/// The fewest slides that bring a sliding picture home: a breadth-first search over the
/// arrangements, small enough for the 3 × 3 picture (181,440 reachable arrangements).
/// </summary>
public static class SlideSolver
{
    /// <summary>Arrangements past this many are not searched: a larger picture gets no solution.</summary>
    public const int MostCells = 9;

    /// <summary>
    /// The cells whose slices slide into the gap, in order, from an arrangement where
    /// <paramref name="at"/>[cell] is the slice (its home cell) lying there and the gap is the one
    /// cell holding −1; null when it cannot be solved or is too large to search.
    /// </summary>
    public static IReadOnlyList<int>? Solve(int[] at, int side)
    {
        var cells = side * side;
        if (cells > MostCells || at.Length != cells || Array.IndexOf(at, -1) < 0) return null;
        var goal = new int[cells];
        for (var k = 0; k < cells; k++) goal[k] = k == cells - 1 ? -1 : k;
        var start = Key(at);
        var end = Key(goal);
        // Each arrangement reached remembers the one before it and the cell slid from.
        var came = new Dictionary<long, (long From, int Cell)> { [start] = (start, -1) };
        var queue = new Queue<int[]>();
        queue.Enqueue(at);
        while (queue.Count > 0 && !came.ContainsKey(end))
        {
            var now = queue.Dequeue();
            var gap = Array.IndexOf(now, -1);
            var (r, c) = (gap / side, gap % side);
            foreach (var (dr, dc) in Steps)
            {
                var (nr, nc) = (r + dr, c + dc);
                if (nr < 0 || nc < 0 || nr >= side || nc >= side) continue;
                var from = nr * side + nc;
                var next = (int[])now.Clone();
                (next[gap], next[from]) = (next[from], -1);
                var key = Key(next);
                if (came.ContainsKey(key)) continue;
                came[key] = (Key(now), from);
                queue.Enqueue(next);
            }
        }
        if (!came.ContainsKey(end)) return null;
        var cellsSlid = new List<int>();
        for (var k = end; k != start; k = came[k].From) cellsSlid.Add(came[k].Cell);
        cellsSlid.Reverse();
        return cellsSlid;
    }

    static readonly (int, int)[] Steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    // Four bits a cell: the gap is 15.
    static long Key(int[] at)
    {
        long key = 0;
        foreach (var v in at) key = key << 4 | (uint)(v < 0 ? 15 : v);
        return key;
    }
}
