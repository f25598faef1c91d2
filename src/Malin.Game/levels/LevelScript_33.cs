/*
 * Runs the level as a small state machine held in three flags: _checkDone lets the ice melt,
 * _canMove drives the car, and _isResetting blocks a new start after a crash. The first frame
 * records where the car and clouds stand, then calls InitLevel, which a crash later schedules
 * again to restore the scene. Each tick reads a pointer release first, then melts the ice, then
 * moves the car, so the car meets the ice as this tick left it.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Clouds hide the sun and ice blocks the road. Once every cloud is dragged away from the sun the
/// ice melts and the traffic light shows; a tap on the car then drives it to the right answer. A
/// car sent while the ice is there crashes into it: a wrong answer, and the scene resets.
/// </summary>
public sealed class LevelScript_33 : Behaviour, IContentCheck
{
    public SceneObject? _theSun;
    public List<SceneObject?> _arrCloud = new();
    public SceneObject? _ice;
    public SceneObject? _Car;
    public SceneObject? _Traffic;
    [NotStored] public bool _checkDone;
    [NotStored] public bool _canMove;
    [NotStored] public Vector2 _tempPosCar;
    /// <summary>
    /// Parallel to _arrCloud: entry i is the starting place of cloud i.
    /// </summary>
    [NotStored] public List<Vector2> _arrPosCloud = new();
    [NotStored] public float _alpha;
    [NotStored] public Sprite? _iceSprite;
    /// <summary>From a crash until the reset has run: the car cannot be sent again meanwhile.</summary>
    [NotStored] public bool _isResetting;

    /// <summary>How far from the sun a cloud must be, the reach of the ice, and the road's end.</summary>
    public const float CloudClear = 1.0f;
    public const float IceReach = 1.0f;
    public const float RoadEnd = 2.0f;
    public const float CarSpeed = 1.0f;
    public const float ResetSeconds = 0.5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        // The places must be recorded before InitLevel runs, since it writes them back; without
        // this the car would jump to (0, 0).
        if (_Car.Alive()) _tempPosCar = _Car!.XY();
        _arrPosCloud.Clear();
        // A missing cloud still adds an entry, so that later indexes stay in step; InitLevel skips
        // that cloud and never uses the zero.
        foreach (var c in _arrCloud) _arrPosCloud.Add(c.Alive() ? c!.XY() : Vector2.Zero);
        InitLevel();
    }

    public void InitLevel()
    {
        _checkDone = false;
        _canMove = false;
        _isResetting = false;
        if (_Car.Alive()) _Car!.Transform.Position = new Vector3(_tempPosCar, 0);
        for (var i = 0; i < _arrCloud.Count && i < _arrPosCloud.Count; i++)
            if (_arrCloud[i] is { } c && c.Alive()) c.Transform.Position = new Vector3(_arrPosCloud[i], 0);
        UiControllers.Instance?.CanDrag_TxtQuestion(true);
        if (_ice.Alive())
        {
            _iceSprite = _ice!.Get<Sprite>();
            _ice.SetActive(true);
        }
        if (_Traffic.Alive()) _Traffic!.SetActive(false);
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_Car.Alive() || !_theSun.Alive()) return;
        if (Input.PointerReleased && gc._curentObject.Live())
        {
            // This latches: a cloud dragged back over the sun does not stop the melting, and only
            // InitLevel clears the flag.
            if (!_checkDone && SunClear()) _checkDone = true;
            if (gc._curentObject == _Car && !_isResetting) _canMove = true;
        }
        if (_checkDone) MeltingIce();
        if (_canMove) CarMove(gc);
    }

    bool SunClear()
    {
        // A cloud at exactly CloudClear still covers the sun, and missing clouds are passed over.
        foreach (var c in _arrCloud)
            if (c.Alive() && LevelRules.Distance(c!, _theSun!) <= CloudClear) return false;
        return true;
    }

    public void MeltingIce()
    {
        if (!_ice.Alive() || !_ice!.ActiveSelf || _iceSprite == null) return;
        var color = _iceSprite.Color;
        // Alpha falls by the frame time, so opaque ice takes about a second: at 0.02 s a tick,
        // some 50 ticks. The tick after it reaches zero or below takes the other branch, which
        // switches the ice off.
        if (color.A > 0)
        {
            _alpha = color.A - Time.DeltaTime;
            _iceSprite.Color = color with { A = _alpha };
            if (_Traffic.Alive()) _Traffic!.SetActive(true);
        }
        else
        {
            _ice.SetActive(false);
            // The alpha goes back to 1 while the ice is hidden, so that InitLevel shows it opaque
            // when it switches it on again.
            _iceSprite.Color = color with { A = 1 };
        }
    }

    void CarMove(GameControllers gc)
    {
        // What blocks the car is the ice being active, not how opaque it looks: nearly melted ice
        // still causes a crash.
        if (_ice.Alive() && _ice!.ActiveSelf && LevelRules.Distance(_Car!, _ice) <= IceReach)
        {
            _canMove = false;
            _isResetting = true;
            gc.EffectCheck(false, Vector2.Zero, true);
            UiControllers.Instance?.CanDrag_TxtQuestion(false);
            // The car stays blocked for these 0.5 seconds, because InitLevel is what clears
            // _isResetting.
            Invoke(nameof(InitLevel), ResetSeconds);
        }
        var p = _Car!.Transform.Position;
        if (p.X < RoadEnd)
        {
            var step = CarSpeed * Time.DeltaTime;
            // Converts degrees to radians for Cos and Sin. At angle 0 and 0.02 s a tick the car
            // gains 0.02 in x and nothing in y; the road's end is tested on x alone.
            var a = _Car.Transform.WorldAngleZ * MathF.PI / 180f;
            _Car.Transform.Position = new Vector3(p.X + MathF.Cos(a) * step, p.Y + MathF.Sin(a) * step, 0);
        }
        else
        {
            _canMove = false;
            gc.EffectCheck(true, Vector2.Zero, true);
        }
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_theSun == null) ctx.Error(nameof(_theSun), "LevelScript_33 has no _theSun");
        // With no clouds the first release anywhere would melt the ice.
        if (_arrCloud.Count == 0) ctx.Error(nameof(_arrCloud), "LevelScript_33 has no clouds to clear");
        foreach (var c in _arrCloud)
        {
            if (c == null) ctx.Error(nameof(_arrCloud), "_arrCloud holds an empty entry");
            else if (c.Get<AnswerManagers>() is { _isSavePos: true }) ctx.Error(nameof(_arrCloud), $"the cloud {c.Name} springs back: it could never stay away from the sun");
        }
        if (_ice == null) ctx.Error(nameof(_ice), "LevelScript_33 has no _ice");
        else if (_ice.Get<Sprite>() == null) ctx.Error(nameof(_ice), $"the ice {_ice.Name} has no sprite to melt");
        if (_Traffic == null) ctx.Error(nameof(_Traffic), "LevelScript_33 has no _Traffic");
        if (_Car == null) { ctx.Error(nameof(_Car), "LevelScript_33 has no _Car"); return; }
        if (_Car.Get<Collider>() == null) ctx.Error(nameof(_Car), $"the car {_Car.Name} has no collider of its own: it can never be sent");
        if (_Car.Transform.WorldAngleZ != 0) ctx.Error(nameof(_Car), $"the car {_Car.Name} is turned: it would drive off the road");
        // From such a place the first move would skip driving and go straight to the winning
        // branch.
        if (_Car.Transform.Position.X >= RoadEnd) ctx.Error(nameof(_Car), $"the car {_Car.Name} starts at the road's end, x {RoadEnd} or beyond");
        // Uses the same distance test as CarMove, where a car this close would crash as soon as it
        // was sent with the ice active.
        if (_ice != null && LevelRules.Distance(_Car, _ice) <= IceReach) ctx.Error(nameof(_Car), $"the car {_Car.Name} starts within {IceReach} of the ice");
    }
}
