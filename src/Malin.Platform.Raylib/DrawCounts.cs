namespace Malin.Platform.Raylib;

/// <summary>What the window sent to the GPU in a frame: quads, and the window pixels they cover.</summary>
internal struct DrawCounts
{
    public int Quads;
    public double Pixels;

    public void Add(int quads, float pixels)
    {
        Quads += quads;
        Pixels += pixels;
    }
}
