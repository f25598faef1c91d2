using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// Arranges its active children in cells, row by row from the top-left corner of its rectangle,
/// and gives each child's elements the cell's size. It looks for changed children once a frame
/// (a cheap signature), and at once on <see cref="ForceUpdate"/>.
/// </summary>
public sealed class UiGridLayout : UiElement
{
    int _signature;
    bool _laidOut;

    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; }
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    public int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            var width = Size.X - PaddingLeft - PaddingRight + Spacing.X;
            var step = CellSize.X + Spacing.X;
            return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor(width / step + 1e-4f));
        }
    }

    /// <summary>The height the cells take, padding included, in this element's units.</summary>
    public float ContentHeight
    {
        get
        {
            var rows = (ActiveChildren() + ColumnCount - 1) / ColumnCount;
            return PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    /// <summary>Lays the children out now.</summary>
    public void ForceUpdate()
    {
        LayOut();
        _signature = Signature();
        _laidOut = true;
    }

    internal void Update()
    {
        var s = Signature();
        if (_laidOut && s == _signature) return;
        ForceUpdate();
    }

    void LayOut()
    {
        var columns = ColumnCount;
        var left = -Size.X * Pivot.X + PaddingLeft;
        var top = Size.Y * (1 - Pivot.Y) - PaddingTop;
        var k = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!Counts(child.Owner)) continue;
            var row = k / columns;
            var col = k % columns;
            k++;
            var pivot = new Vector2(0.5f);
            var components = child.Owner.Components;
            var found = false;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not UiElement e || !e.IsAlive) continue;
                if (!found) { pivot = e.Pivot; found = true; }
                e.Size = CellSize;
            }
            var x = left + col * (CellSize.X + Spacing.X) + CellSize.X * pivot.X;
            var y = top - row * (CellSize.Y + Spacing.Y) - CellSize.Y * (1 - pivot.Y);
            var z = child.LocalPosition.Z;
            if (child.LocalPosition != new Vector3(x, y, z)) child.LocalPosition = new Vector3(x, y, z);
        }
    }

    int ActiveChildren()
    {
        var n = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Counts(Transform.GetChild(i).Owner)) n++;
        return n;
    }

    static bool Counts(SceneObject o) => o.ActiveSelf && o.IsAlive && !o.IsRemoving;

    // Everything the layout depends on, folded into one number.
    int Signature()
    {
        var h = new HashCode();
        h.Add(CellSize);
        h.Add(Spacing);
        h.Add(Columns);
        h.Add(new Vector4(PaddingLeft, PaddingRight, PaddingTop, PaddingBottom));
        h.Add(Size);
        h.Add(Pivot);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var o = Transform.GetChild(i).Owner;
            h.Add(o.Serial);
            h.Add(Counts(o));
        }
        return h.ToHashCode();
    }
}
