namespace Malin.Platform.Raylib;

/// <summary>
/// What a frame drew: the quads of its picture and the window pixels they cover, as drawing every
/// item would send them; what was sent to the GPU, where kept pictures stand in for the items they
/// hold; and the items left out, as wholly outside the screen or their clip, or under an opaque panel.
/// </summary>
internal struct DrawCounts
{
    public int Quads;
    public double Pixels;
    public int SentQuads;
    public double SentPixels;
    public int Culled;
    public int Hidden;

    public void Add(int quads, float pixels)
    {
        Quads += quads;
        Pixels += pixels;
        SentQuads += quads;
        SentPixels += pixels;
    }

    public void Add(in DrawCounts other)
    {
        Quads += other.Quads;
        Pixels += other.Pixels;
        SentQuads += other.SentQuads;
        SentPixels += other.SentPixels;
        Culled += other.Culled;
        Hidden += other.Hidden;
    }

    /// <summary>A kept picture of items drawn in an earlier frame, copied in as one quad over these pixels.</summary>
    public void AddKept(in DrawCounts kept, float pixels)
    {
        Quads += kept.Quads;
        Pixels += kept.Pixels;
        Culled += kept.Culled;
        Hidden += kept.Hidden;
        AddCopy(pixels);
    }

    /// <summary>A copy of a picture drawn this frame.</summary>
    public void AddCopy(float pixels)
    {
        SentQuads++;
        SentPixels += pixels;
    }
}
