using System.Numerics;

namespace Malin.Platform;

public enum DrawKind { Sprite, Line, UiRect, UiImage, UiText, ClipPush, ClipPop }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One thing to draw. World items (sprites, lines) are in world units; UI items are in
/// screen pixels, origin bottom left. Items are drawn in list order.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Rgba Color;
    /// <summary>Sprites: centre in world units. UI: the rectangle's centre in pixels.</summary>
    public Vector2 Center;
    /// <summary>Sprites: size in world units, negative to flip. UI: size in pixels.</summary>
    public Vector2 Size;
    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation;
    public SpriteAsset? Asset;
    public List<Vector3>? Points;
    public float Width;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    /// <summary>UI rectangles: corner radius in pixels. Text: 1 for bold.</summary>
    public float Radius;
    public Rgba Outline;
    public float OutlineWidth;
    /// <summary>Text: lines start at the rectangle's top instead of being centred in it.</summary>
    public bool AlignTop;
}

/// <summary>The frame's drawing, built by the runtime and handed to the device. Reused every frame.</summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];
    object? _keeper;
    int _kept;

    public int Count { get; private set; }
    public ref DrawItem this[int index] => ref _items[index];
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawItem Add(DrawKind kind)
    {
        ref var item = ref Next();
        item = default;
        item.Kind = kind;
        return ref item;
    }

    internal void Add(in DrawItem item) => Next() = item;

    internal void Add(ReadOnlySpan<DrawItem> items)
    {
        if (items.IsEmpty) return;
        if (Count + items.Length > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + items.Length));
        if (Count < _kept) _kept = Count;
        items.CopyTo(_items.AsSpan(Count));
        Count += items.Length;
    }

    ref DrawItem Next()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (Count < _kept) _kept = Count;
        return ref _items[Count++];
    }

    /// <summary>
    /// How many of the first items stand as the keeper left them (see <see cref="Keep"/>): what
    /// has been written over since is not counted.
    /// </summary>
    internal int KeptBy(object keeper) => _keeper == keeper ? _kept : 0;

    /// <summary>Marks the first items as the keeper's, to be taken again unchanged next time.</summary>
    internal void Keep(object keeper, int count)
    {
        _keeper = keeper;
        _kept = count;
    }

    /// <summary>Takes the next items as they stand, of those kept.</summary>
    internal void Skip(int items = 1) => Count += items;
}
