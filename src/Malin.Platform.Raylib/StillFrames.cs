namespace Malin.Platform.Raylib;

/// <summary>
/// Tells the frames that would draw just what the window shows already: those are neither drawn
/// nor presented again, and the window keeps showing its picture. One in so many is drawn all the
/// same, in case the window system lost the picture (a window uncovered where nothing composites).
/// </summary>
sealed class StillFrames
{
    /// <summary>Half a second at the game's frame rate.</summary>
    public const int RedrawEvery = 30;

    ulong _shown;
    bool _any;
    int _still;

    /// <summary>Whether a frame of this signature can be left undrawn; if not, it is taken as drawn.</summary>
    public bool Skip(ulong signature)
    {
        if (_any && signature == _shown && ++_still < RedrawEvery) return true;
        _shown = signature;
        _any = true;
        _still = 0;
        return false;
    }

    /// <summary>Forgets what was shown: the next frame is drawn.</summary>
    public void Reset() => _any = false;
}
