using System.Numerics;
using Malin.Platform;

namespace Malin.Testing;

/// <summary>A level held under the primary pointer where its solution first presses.</summary>
public sealed class HeldLevel(HeadlessHost host, Vector2 at, string? miss)
{
    const float Radius = 80;
    int _step;

    public HeadlessHost Host => host;
    /// <summary>The press point on the screen, in pixels.</summary>
    public Vector2 At => at;
    /// <summary>"the press at @X picked @Y" when the press missed what its target names; null when it hit.</summary>
    public string? Miss => miss;

    /// <summary>One frame with the held pointer a step further round a circle about the press point.</summary>
    public void CircleFrame()
    {
        _step = (_step + 1) % 64;
        var a = _step * (MathF.PI / 32);
        host.Input.Pointer = at + new Vector2(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius);
        host.Step();
    }
}
