using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Water that runs from a tap along a pipe's path, drawn by the object's line, then rises in a
/// glass to its level; a cracked glass lets it run out, and its puddle spreads instead.
/// </summary>
public sealed class Pour : Behaviour, IContentCheck
{
    /// <summary>The path from the tap to the glass's bottom, from the object's place.</summary>
    public List<Vector2> _path = new();
    /// <summary>How fast the water runs along the path, in units a second.</summary>
    public float _speed = 2f;
    /// <summary>The water in the glass, scaled up from its bottom as the glass fills.</summary>
    public SceneObject? _water;
    /// <summary>How full the glass gets: 1 is to the brim.</summary>
    public float _level = 1f;
    public float _fillTime = 1.5f;
    /// <summary>Where a cracked glass's water goes, spread out from nothing while it runs.</summary>
    public SceneObject? _puddle;

    [NotStored] public float _age;

    /// <summary>How far along the path the water has run, and how full the glass is (0 to 1).</summary>
    public float Run => MathF.Min(_age * _speed, Length);
    public float Fill => _fillTime <= 0 ? 1 : Math.Clamp((_age - Length / _speed) / _fillTime, 0, 1);

    float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < _path.Count; i++) sum += Vector2.Distance(_path[i - 1], _path[i]);
            return sum;
        }
    }

    protected override void OnFirstFrame()
    {
        Scale(_water, 0, true);
        Scale(_puddle, 0, false);
        Draw();
    }

    protected override void OnTick()
    {
        _age += Time.DeltaTime;
        Draw();
        Scale(_water, _level * Fill, true);
        Scale(_puddle, Fill, false);
    }

    /// <summary>The line follows the water to where it has run.</summary>
    void Draw()
    {
        if (Owner.Get<Line>() is not { } line || _path.Count < 2) return;
        var at = Transform.Position;
        line.Points.Clear();
        line.Points.Add(at + new Vector3(_path[0], 0));
        var left = Run;
        for (var i = 1; i < _path.Count && left > 0; i++)
        {
            var step = Vector2.Distance(_path[i - 1], _path[i]);
            var to = step <= left ? _path[i] : Vector2.Lerp(_path[i - 1], _path[i], left / step);
            line.Points.Add(at + new Vector3(to, 0));
            left -= step;
        }
        // A line needs two points: the water has not left the tap yet.
        if (line.Points.Count < 2) line.Points.Add(line.Points[0]);
    }

    static void Scale(SceneObject? o, float by, bool up)
    {
        if (!o.Alive()) return;
        var s = o!.Transform.LocalScale;
        o.Transform.LocalScale = up ? s with { Y = by } : s with { X = by, Y = by };
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_path.Count < 2) ctx.Error(nameof(_path), "the water needs a path of two points or more");
        if (_speed <= 0) ctx.Error(nameof(_speed), $"_speed {_speed} never brings the water anywhere");
        if (Owner.Get<Line>() == null) ctx.Error(nameof(_path), $"{Owner.Name} has no Line to draw its water with");
    }
}
