using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Confetti for a celebration: each child falls, sways and spins at a pace of its own, and comes
/// in again from above once it has left the screen at the bottom.
/// </summary>
public sealed class Confetti : Behaviour
{
    /// <summary>Pixels a second a piece falls, on average.</summary>
    public float speed = 260;
    /// <summary>How far a piece drifts to each side, in pixels.</summary>
    public float sway = 40;
    /// <summary>Where a piece leaves at the bottom and where it comes back at the top, in the parent's pixels.</summary>
    public float bottom = -1050, top = 1050;

    float _time;
    readonly List<(float X, float Y, float Pace, float Phase)> _start = new();

    protected override void OnFirstFrame()
    {
        foreach (var child in Transform.Children)
        {
            var p = child.LocalPosition;
            var i = _start.Count;
            // Spread paces and phases evenly without a random source, so every run looks the same.
            var f = (i * 0.618034f) % 1f;
            _start.Add((p.X, p.Y, 0.7f + 0.6f * f, f * MathF.Tau));
        }
    }

    protected override void OnTick()
    {
        _time += Time.DeltaTime;
        var span = top - bottom;
        var n = Math.Min(_start.Count, Transform.Children.Count);
        for (var i = 0; i < n; i++)
        {
            var (x, y, pace, phase) = _start[i];
            var fallen = (top - y + _time * speed * pace) % span;
            var t = Transform.Children[i];
            t.LocalPosition = new Vector3(x + sway * MathF.Sin(_time * 2.2f * pace + phase), top - fallen, 0);
            t.LocalEulerAngles = new Vector3(0, 0, (_time * 200f * pace + phase * 57.3f) % 360f);
        }
    }
}
