using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Hold the object and it turns to face the finger; let go while it points to the left, within
/// five degrees either side, and the level is won. The angle of the last held frame decides.
/// </summary>
public sealed class LevelScript_78 : Behaviour, IContentCheck
{
    public SceneObject? _objectDone;

    /// <summary>The winning window, open at both ends, in degrees.</summary>
    public const float From = 175f, To = 185f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkDone || !_objectDone.Alive() || !gc._curentObject.Live() || gc._curentObject!.Name != _objectDone!.Name) return;
        if (Input.PointerHeld)
        {
            var m = MainCamera.ScreenToWorld(Input.PointerPosition);
            var o = _objectDone.Transform.Position;
            var angle = MathF.Atan2(m.Y - o.Y, m.X - o.X) * (180f / MathF.PI);
            _objectDone.Transform.EulerAngles = new Vector3(0, 0, angle);
        }
        if (Input.PointerReleased && PointsLeft(_objectDone.Transform.LocalEulerAngles.Z)) Done();
    }

    /// <summary>
    /// The angle is kept as it was set, from −180 to 180: brought into [0, 360) first, so that a
    /// finger a little below the left counts as well as one a little above it.
    /// </summary>
    public static bool PointsLeft(float z)
    {
        var a = z % 360f;
        if (a < 0) a += 360f;
        return a > From && a < To;
    }

    public void Done()
    {
        var gc = GameControllers.Instance;
        if (gc != null) LevelRules.Win(gc);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectDone == null) { ctx.Error(nameof(_objectDone), "LevelScript_78 has no _objectDone"); return; }
        if (_objectDone.Get<Collider>() == null) ctx.Error(nameof(_objectDone), $"{_objectDone.Name} has no collider and can never be held");
        for (var p = _objectDone.Transform.Parent; p != null; p = p.Parent)
            if (p.LocalEulerAngles.Z % 360f != 0)
            {
                ctx.Error(nameof(_objectDone), $"{_objectDone.Name} sits under the turned {p.Owner.Name}: the angle it reads back would not be the one it is turned to");
                break;
            }
    }
}
