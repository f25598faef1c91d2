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

    public SpriteAsset? Asset { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public int SortingLayer { get => _layer; set { _layer = value; Resort(); } }
    public int SortingOrder { get => _order; set { _order = value; Resort(); } }
    public bool Enabled { get; set; } = true;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size in world units before scaling: the asset's size unless set.</summary>
    public Vector2 Size { get; set; }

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

    internal protected override void Detach() => Runtime.Sprites.Remove(this);
}
