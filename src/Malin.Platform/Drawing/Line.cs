/*
 * Holds a line's points and style, and joins the runtime's list of lines on attach and leaves it
 * on detach.
 */
using System.Numerics;

namespace Malin.Platform;

/// <summary>A line through indexed points in world units, drawn over the sprites.</summary>
public sealed class Line : Component
{
    public List<Vector3> Points { get; set; } = new();
    public float Width { get; set; } = 0.1f;
    public Rgba Color { get; set; } = Rgba.Black;
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }

    public int PointCount => Points.Count;

    /// <summary>
    /// Pads the list with zero points up to the index first, so setting point 3 of an empty line
    /// leaves points 0 to 2 at the origin.
    /// </summary>
    public void SetPoint(int index, Vector3 point)
    {
        while (Points.Count <= index) Points.Add(Vector3.Zero);
        Points[index] = point;
    }

    public bool IsShown => Enabled && Points.Count >= 2 && IsAlive && Owner.ActiveInHierarchy;

    internal protected override void Attach() => Runtime.Lines.Add(this);
    internal protected override void Detach() => Runtime.Lines.Remove(this);
}
