using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// Draws a picture at its object's placement. Sorting layer and order decide what lies on top:
/// layers draw by <see cref="Runtime.SortingLayerRank(int)"/>, then higher orders over lower ones.
/// </summary>
public sealed class Sprite : Component
{
    int _layer, _order;

    void Resort()
    {
        if (Owner is { IsDormant: false }) Runtime.SpriteOrderDirty = true;
    }

    SpriteAsset? _asset;
    Rgba _color = Rgba.White;
    bool _enabled = true, _flipX, _flipY;
    Vector2 _size;

    public SpriteAsset? Asset { get => _asset; set { _asset = value; Changed(); } }
    public Rgba Color { get => _color; set { _color = value; Changed(); } }
    public int SortingLayer { get => _layer; set { _layer = value; Resort(); } }
    public int SortingOrder { get => _order; set { _order = value; Resort(); } }
    public bool Enabled { get => _enabled; set { _enabled = value; Changed(); } }
    public bool FlipX { get => _flipX; set { _flipX = value; Changed(); } }
    public bool FlipY { get => _flipY; set { _flipY = value; Changed(); } }

    /// <summary>Size in world units before scaling: the asset's size unless set.</summary>
    public Vector2 Size { get => _size; set { _size = value; Changed(); } }

    /// <summary>Goes up with every change of what the sprite draws.</summary>
    internal int Changes { get; private set; }

    void Changed()
    {
        Changes++;
        if (Owner != null) Runtime.SpriteChanges++;
    }

    /// <summary>The draw item the world's drawing keeps for this sprite.</summary>
    internal SpriteItem Kept;

    public Vector2 LocalSize => Size != Vector2.Zero ? Size : Asset != null ? new Vector2(Asset.Width, Asset.Height) : Vector2.Zero;

    public bool IsShown => Enabled && Asset != null && IsAlive && Owner.ActiveInHierarchy;

    /// <summary>The world-space box around the drawn picture.</summary>
    public Rect2 Bounds
    {
        get
        {
            var half = LocalSize / 2;
            var m = Transform.WorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, 0);
                var w = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(w.X, w.Y));
                max = Vector2.Max(max, new Vector2(w.X, w.Y));
            }
            return new Rect2(min, max);
        }
    }

    internal protected override void Attach()
    {
        Runtime.Sprites.Add(this);
        Runtime.SpriteOrderDirty = true;
    }

    internal protected override void Detach()
    {
        Runtime.Sprites.Remove(this);
        Runtime.SpriteChanges++;
    }
}
