namespace Malin.Platform.Raylib;

/// <summary>
/// What the window sent to the GPU in a frame: quads, and the window pixels they cover; and the
/// items left out, as wholly outside the screen or their clip, or under an opaque panel.
/// </summary>
internal struct DrawCounts
{
    public int Quads;
    public double Pixels;
    public int Culled;
    public int Hidden;

    public void Add(int quads, float pixels)
    {
        Quads += quads;
        Pixels += pixels;
    }
}
