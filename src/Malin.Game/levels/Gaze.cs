using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Eyes that follow a thing about: each pupil leans from its rest toward the target.</summary>
public sealed class Gaze : Behaviour
{
    public List<SceneObject?> _pupils = new();
    public SceneObject? _target;
    /// <summary>How far a pupil leans from its rest, in its parent's units.</summary>
    public float _reach = 0.03f;

    readonly List<Vector3> _rest = new();

    protected override void OnFirstFrame()
    {
        foreach (var p in _pupils) _rest.Add(p.Alive() ? p!.Transform.LocalPosition : default);
    }

    protected override void OnTick()
    {
        if (!_target.Alive()) return;
        var t = _target!.Transform.Position;
        for (var i = 0; i < _pupils.Count && i < _rest.Count; i++)
        {
            if (_pupils[i] is not { } p || !p.Alive() || p.Transform.Parent is not { } parent) continue;
            var at = parent.Position;
            var to = new Vector2(t.X - at.X, t.Y - at.Y);
            var lean = to.LengthSquared() > 0 ? Vector2.Normalize(to) * _reach : Vector2.Zero;
            p.Transform.LocalPosition = _rest[i] + new Vector3(lean, 0);
        }
    }
}
