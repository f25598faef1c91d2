using System.Numerics;
using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// Draws a square mask picture as nine patches over a rectangle: corners kept at their size,
/// edges and middle stretched, turned about the rectangle's centre. A rectangle narrower than
/// two borders shares its width between them and has no middle column (rows alike). A ring's
/// middle is clear, so it can be left out.
/// </summary>
static class NinePatch
{
    /// <param name="rect">Top-left corner and size in the drawing frame, before turning.</param>
    /// <param name="degrees">Clockwise on the window, about the rectangle's centre.</param>
    /// <returns>The quads drawn and the pixels they cover.</returns>
    public static (int Quads, float Pixels) Draw(TexturePart mask, int border, Rectangle rect, float degrees, Color colour, bool middle)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return (0, 0);
        // Per patch: from, to, and the texture coordinates there; columns, then rows.
        Span<float> x = stackalloc float[12];
        Span<float> y = stackalloc float[12];
        var texture = mask.Texture;
        var columns = Split(rect.Width, border, mask.Source.Width, x);
        var rows = Split(rect.Height, border, mask.Source.Height, y);
        ToTexture(x, columns, mask.Source.X, mask.Source.Width, texture.Width);
        ToTexture(y, rows, mask.Source.Y, mask.Source.Height, texture.Height);

        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        var (sin, cos) = degrees == 0 ? (0f, 1f) : MathF.SinCos(degrees * (MathF.PI / 180f));

        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0, 0, 1);
        var quads = 0;
        var pixels = 0f;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                if (!middle && r == 1 && c == 1 && rows == 3 && columns == 3) continue;
                var (x0, x1, u0, u1) = (x[c * 4], x[c * 4 + 1], x[c * 4 + 2], x[c * 4 + 3]);
                var (y0, y1, v0, v1) = (y[r * 4], y[r * 4 + 1], y[r * 4 + 2], y[r * 4 + 3]);
                // Counter-clockwise as the window shows it: bottom left, bottom right, top right, top left.
                Vertex(x0, y1, u0, v1);
                Vertex(x1, y1, u1, v1);
                Vertex(x1, y0, u1, v0);
                Vertex(x0, y0, u0, v0);
                quads++;
                pixels += (x1 - x0) * (y1 - y0);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return (quads, pixels);

        void Vertex(float px, float py, float u, float v)
        {
            var dx = px - half.X;
            var dy = py - half.Y;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(centre.X + dx * cos - dy * sin, centre.Y + dx * sin + dy * cos);
        }
    }

    /// <summary>
    /// Cuts a side into patches, four numbers each (from, to, texture coordinate at each); returns
    /// how many. Too short a side for two borders is shared between them, each showing the outer
    /// part of its corner.
    /// </summary>
    static int Split(float side, float border, float texture, Span<float> patches)
    {
        var whole = side > 2 * border;
        var first = whole ? border : side / 2;
        var last = whole ? border : side - first;
        var count = Patch(patches, 0, 0, first, 0, first / texture);
        if (whole) count = Patch(patches, count, first, side - last, first / texture, (texture - last) / texture);
        return Patch(patches, count, side - last, side, (texture - last) / texture, 1);
    }

    /// <summary>Turns the patches' coordinates in the mask into the texture's, where the mask lies at from..from + side.</summary>
    static void ToTexture(Span<float> patches, int count, float from, float side, float texture)
    {
        for (var i = 0; i < count; i++)
        {
            patches[i * 4 + 2] = (from + patches[i * 4 + 2] * side) / texture;
            patches[i * 4 + 3] = (from + patches[i * 4 + 3] * side) / texture;
        }
    }

    static int Patch(Span<float> patches, int index, float from, float to, float u0, float u1)
    {
        patches[index * 4] = from;
        patches[index * 4 + 1] = to;
        patches[index * 4 + 2] = u0;
        patches[index * 4 + 3] = u1;
        return index + 1;
    }
}
