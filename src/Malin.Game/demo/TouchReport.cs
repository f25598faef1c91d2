/*
 * Polls the touches each tick, compares them with the last reading kept in _last and _lastCount,
 * and rewrites the two texts only when something differs. Markers are placed on each tick, even
 * when the texts stand. Describe reads _last rather than the input, so it must run after the
 * comparison loop has filled it.
 */
using System.Numerics;
using System.Text;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Device test: how many fingers are on the screen ("Touches: 2") and where ("1 at 300,400 · 2 at
/// 800,400", finger and screen pixels), and a marker under each of the first few.
/// </summary>
public sealed class TouchReport : Behaviour
{
    public UiText? Label;
    public UiText? Positions;
    /// <summary>Marker objects, shown one per touch in touch order.</summary>
    public List<SceneObject> Markers = new();

    readonly StringBuilder _text = new();
    /// <summary>
    /// Indexed by place in the touch list, so TouchCount must stay within InputSample.MaxFingers;
    /// entries past _lastCount are stale.
    /// </summary>
    readonly (int Finger, int X, int Y)[] _last = new (int, int, int)[InputSample.MaxFingers];
    /// <summary>
    /// No real count is -1, so the first tick writes the texts even with no finger down.
    /// </summary>
    int _lastCount = -1;

    protected override void OnTick()
    {
        var input = Input;
        var count = input.TouchCount;
        var changed = count != _lastCount;
        for (var i = 0; i < count; i++)
        {
            var t = input.GetTouch(i);
            // Rounding drops sub-pixel jitter: a move from 300.2 to 300.4 stays 300 and leaves the
            // texts alone.
            var now = (t.FingerId, (int)MathF.Round(t.Position.X), (int)MathF.Round(t.Position.Y));
            if (_last[i] != now) { _last[i] = now; changed = true; }
        }
        _lastCount = count;

        for (var i = 0; i < Markers.Count; i++)
        {
            var m = Markers[i];
            if (!m.Alive()) continue;
            var shown = i < count;
            if (shown)
            {
                var p = MainCamera.ScreenToWorld(input.GetTouch(i).Position);
                m.Transform.Position = new Vector3(p.X, p.Y, 0);
            }
            if (m.ActiveSelf != shown) m.SetActive(shown);
        }

        if (!changed) return;
        if (Label.Alive()) Label!.Text = count switch { 0 => "Touches: 0", 1 => "Touches: 1", 2 => "Touches: 2", 3 => "Touches: 3", _ => "Touches: " + count };
        if (Positions.Alive()) Positions!.Text = Describe(count);
    }

    string Describe(int count)
    {
        _text.Clear();
        for (var i = 0; i < count; i++)
        {
            if (i > 0) _text.Append(" · ");
            _text.Append(_last[i].Finger).Append(" at ").Append(_last[i].X).Append(',').Append(_last[i].Y);
        }
        return _text.ToString();
    }
}
