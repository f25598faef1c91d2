using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Drifts from spot to spot, bobbing as it goes, and darts off to another spot each time it is
/// touched, a little quicker after every touch: a target that has to be caught, not just tapped.
/// Stops once the level is won.
/// </summary>
public sealed class Flit : Behaviour, IContentCheck
{
    /// <summary>World points it drifts between.</summary>
    public List<Vector2> _spots = new();
    /// <summary>Drifting speed in units a second, and what each touch adds to it.</summary>
    public float _speed = 0.7f;
    public float _speedUp = 0.3f;
    /// <summary>How many times quicker it darts away from a touch than it drifts.</summary>
    public float _dart = 5f;
    public float _bob = 0.08f;
    /// <summary>Played as it darts off.</summary>
    public AudioClip? _sound;

    [NotStored] public int _spot;
    [NotStored] public int _touches;
    [NotStored] public bool _darting;
    Vector2 _at;
    float _age;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        var p = Transform.Position;
        _at = new Vector2(p.X, p.Y);
        _spot = Nearest(_at);
    }

    protected override void OnColliderPress()
    {
        if (GameControllers.Instance is { _checkComplete: true } || _spots.Count < 2) return;
        _touches++;
        _darting = true;
        if (_sound != null) SoundManager.Instance?.PlayAud(_sound);
        // Away to the spot farthest from the finger among two drawn at random, so it never just hops aside.
        var a = Other(_spot);
        var b = Other(_spot);
        _spot = Vector2.Distance(_spots[a], _at) >= Vector2.Distance(_spots[b], _at) ? a : b;
    }

    protected override void OnTick()
    {
        if (GameControllers.Instance is { _checkComplete: true } || _spots.Count < 2) return;
        _age += Time.DeltaTime;
        var speed = (_speed + _speedUp * _touches) * (_darting ? _dart : 1);
        var to = _spots[_spot];
        var step = speed * Time.DeltaTime;
        if (Vector2.Distance(_at, to) <= step)
        {
            _at = to;
            _darting = false;
            _spot = Other(_spot);
        }
        else _at += Vector2.Normalize(to - _at) * step;
        Transform.Position = new Vector3(_at.X, _at.Y + _bob * MathF.Sin(_age * 5), 0);
    }

    int Other(int spot)
    {
        var next = Runtime.Random.Range(0, _spots.Count - 1);
        return next >= spot ? next + 1 : next;
    }

    int Nearest(Vector2 p)
    {
        var best = 0;
        for (var i = 1; i < _spots.Count; i++)
            if (Vector2.Distance(_spots[i], p) < Vector2.Distance(_spots[best], p)) best = i;
        return best;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_spots.Count < 2) ctx.Error(nameof(_spots), $"{Owner.Name} needs two spots or more to flit between");
        if (Owner.Get<Collider>() == null) ctx.Error($"{Owner.Name} needs a collider to be touched");
    }
}
