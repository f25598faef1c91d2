using System.Numerics;

namespace Malin.Platform.Raylib;

/// <summary>
/// A 64-bit digest of everything a frame draws, made without allocating: two frames with the same
/// digest draw the same picture. Texts and line points count by value, pictures by their file.
/// </summary>
struct FrameSignature
{
    const ulong Prime1 = 11400714785074694791UL;
    const ulong Prime2 = 14029467366897019727UL;

    ulong _hash;

    public readonly ulong Value => _hash;

    public void Add(uint v) => _hash = BitOperations.RotateLeft(_hash + v * Prime2, 31) * Prime1;

    public void Add(int v) => Add((uint)v);

    /// <summary>
    /// Compares by bits, so 0f and -0f count as different.
    /// </summary>
    public void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Rgba c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(string? s)
    {
        if (s == null) { Add(-1); return; }
        // The length goes first to mark where a text ends: "ab", "c" and "a", "bc" differ.
        Add(s.Length);
        foreach (var c in s) Add(c);
    }

    public void Add(long v)
    {
        Add((uint)v);
        Add((uint)(v >> 32));
    }

    /// <summary>Adds the list's items from the one given on.</summary>
    public void Add(DrawList list, int from = 0)
    {
        var items = list.Items[Math.Min(from, list.Count)..];
        Add(items.Length);
        foreach (ref readonly var item in items) Add(in item);
    }

    public void Add(in DrawItem item)
    {
        Add((int)item.Kind);
        Add(item.Color);
        Add(item.Center);
        Add(item.Size);
        Add(item.Rotation);
        Add(item.Asset?.FilePath);
        Add(item.Asset?.Cuts ?? -1);
        Add(item.Asset?.Cell ?? -1);
        Add(item.Width);
        Add(item.Text);
        Add(item.FontSize);
        Add((int)item.Align);
        Add(item.Radius);
        Add(item.Outline);
        Add(item.OutlineWidth);
        Add(item.AlignTop ? 1 : 0);
        if (item.Points is not { } points) { Add(-1); return; }
        Add(points.Count);
        foreach (var p in points)
        {
            Add(p.X);
            Add(p.Y);
            Add(p.Z);
        }
    }
}
