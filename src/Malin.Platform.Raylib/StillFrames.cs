using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// Tells the frames that would draw just what the window shows already: those are neither drawn
/// nor presented again, and the window keeps showing its picture. A frame is drawn all the same
/// when the window was uncovered, resized, refocused or restored, since its picture may be lost
/// then; a minimised window draws nothing.
/// </summary>
sealed class StillFrames
{
    ulong _shown;
    bool _any, _focused, _minimised;

    /// <summary>Whether a frame of this signature can be left undrawn; if not, it is taken as drawn.</summary>
    public bool Skip(ulong signature)
    {
        var minimised = IsWindowMinimized();
        var focused = IsWindowFocused();
        var lost = WindowExposure.Take() | IsWindowResized() | focused != _focused | minimised != _minimised;
        _focused = focused;
        _minimised = minimised;
        if (minimised) return true;
        if (_any && signature == _shown && !lost) return true;
        _shown = signature;
        _any = true;
        return false;
    }

    /// <summary>Forgets what was shown: the next frame is drawn.</summary>
    public void Reset() => _any = false;
}
