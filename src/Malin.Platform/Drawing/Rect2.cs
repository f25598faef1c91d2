using System.Numerics;

namespace Malin.Platform;

/// <summary>An axis-aligned rectangle, in world units or screen pixels as the caller says.</summary>
public readonly record struct Rect2(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2;
    public Vector2 Size => Max - Min;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public static Rect2 FromCenter(Vector2 center, Vector2 size) => new(center - size / 2, center + size / 2);
}
