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

    /// <summary>The readout, "{0:0.0} ms ({1:0.} fps)"; a new text only when it reads differently.</summary>
    string Text()
    {
        var tenths = (long)Math.Round(deltaTime * 10000.0, MidpointRounding.AwayFromZero);
        var fps = deltaTime > 0 ? (long)Math.Round(1.0 / deltaTime, MidpointRounding.AwayFromZero) : 0;
        Span<char> buffer = stackalloc char[48];
        var n = 0;
        n += Write(buffer[n..], tenths / 10);
        buffer[n++] = '.';
        n += Write(buffer[n..], tenths % 10);
        n += Copy(buffer[n..], " ms (");
        n += Write(buffer[n..], fps);
        n += Copy(buffer[n..], " fps)");
        if (!buffer[..n].SequenceEqual(_text)) _text = new string(buffer[..n]);
        return _text;
    }

    static int Write(Span<char> into, long value) => value.TryFormat(into, out var n, default, CultureInfo.InvariantCulture) ? n : 0;

    static int Copy(Span<char> into, string text)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }
}
