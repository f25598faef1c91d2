using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A frame-time readout in the overlay, 200 pixels above the bottom edge: the average frame in
/// milliseconds and frames per second, in red. The average starts at 0, and reads 0 fps while it is.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    static readonly Rgba Red = new(1, 0, 0, 1);

    float deltaTime;
    string _text = "";

    protected override void OnTick() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnOverlay()
    {
        var o = Runtime.Overlay;
        int w = (int)o.Width, h = (int)o.Height;
        var s = h * 2 / 100;
        o.Label(0, h - 200, w, s, Text(), new OverlayStyle(s, Bold: true, Red));
    }

    /// <summary>The readout; a new text only when it reads differently.</summary>
    string Text()
    {
        var msec = deltaTime * 1000f;
        var fps = deltaTime > 0 ? 1f / deltaTime : 0f;
        Span<char> buffer = stackalloc char[64];
        if (!buffer.TryWrite(CultureInfo.InvariantCulture, $"{msec:0.0} ms ({fps:0.} fps)", out var n)) return _text;
        if (!buffer[..n].SequenceEqual(_text)) _text = new string(buffer[..n]);
        return _text;
    }
}
