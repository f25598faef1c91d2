using System.Diagnostics.CodeAnalysis;

namespace Malin.Platform;

/// <summary>
/// A sprite's draw item as last made, and what it was made from: the item is made again only
/// when the sprite, its placement or the scene's activity changed since.
/// </summary>
struct SpriteItem
{
    DrawItem _item;
    int _transform, _sprite;
    long _activity;
    bool _made, _shown;

    /// <summary>Whether the item still stands for the sprite as it is now.</summary>
    public readonly bool Fresh(Sprite s) =>
        _made && _transform == s.Transform.Version && _sprite == s.Changes && _activity == s.Runtime.ActivityChanges;

    /// <summary>Whether the sprite shows, as last made.</summary>
    public readonly bool Shown => _shown;

    /// <summary>What the sprite draws, as last made.</summary>
    [UnscopedRef] public readonly ref readonly DrawItem Item => ref _item;

    /// <summary>Whether two sprite items draw the same: a sprite set again as it was changes nothing.</summary>
    public static bool Same(in DrawItem a, in DrawItem b) =>
        a.Kind == b.Kind && a.Center == b.Center && a.Size == b.Size && a.Rotation == b.Rotation && a.Asset == b.Asset && a.Color == b.Color;

    /// <summary>Makes the item again from the sprite as it is now.</summary>
    public void Make(Sprite s)
    {
        _transform = s.Transform.Version;
        _sprite = s.Changes;
        _activity = s.Runtime.ActivityChanges;
        _made = true;
        _shown = s.IsShown;
        if (!_shown) return;
        // The world matrix as a turn and a scale per axis; a mirrored placement (a half turn
        // about x or y, a negative scale) gives a negative height.
        var m = s.Transform.WorldMatrix;
        var xAxis = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var yAxis = xAxis > 0 ? (m.M11 * m.M22 - m.M12 * m.M21) / xAxis : 0;
        var size = s.LocalSize;
        _item = default;
        _item.Kind = DrawKind.Sprite;
        _item.Center = new(m.M41, m.M42);
        _item.Size = new(size.X * xAxis * (s.FlipX ? -1 : 1), size.Y * yAxis * (s.FlipY ? -1 : 1));
        _item.Rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        _item.Asset = s.Asset;
        _item.Color = s.Color;
    }
}
