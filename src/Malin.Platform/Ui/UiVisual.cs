using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// How the animations above an element change its look when drawn: a map of screen points,
/// a uniform scale, an added turn and an alpha factor. Pointer hits ignore it.
/// </summary>
internal readonly struct UiVisual(Matrix3x2 matrix, float scale, float rotation, float alpha)
{
    public static readonly UiVisual None = new(Matrix3x2.Identity, 1, 0, 1);

    public readonly Matrix3x2 Matrix = matrix;
    public readonly float Scale = scale;
    public readonly float Rotation = rotation;
    public readonly float Alpha = alpha;

    public Vector2 Apply(Vector2 point) => Vector2.Transform(point, Matrix);

    /// <summary>This visual with an animation at an anchor point applied first.</summary>
    public UiVisual Under(UiAnimation a, Vector2 anchor)
    {
        var m = Matrix3x2.CreateTranslation(-anchor)
            * Matrix3x2.CreateScale(a.Scale)
            * Matrix3x2.CreateRotation(a.Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(anchor + a.Offset);
        return new UiVisual(m * Matrix, Scale * a.Scale, Rotation + a.Rotation, Alpha * a.Alpha);
    }
}
