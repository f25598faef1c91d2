using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A cut wire: two fingers down at once, one on each end, close the circuit and win. Either
/// finger may be on either end; only the first two touches count.
/// </summary>
public sealed class WireConnection : Behaviour, IContentCheck
{
    public SceneObject? _firstWire;
    public SceneObject? _secondWire;
    [NotStored] public Vector2 _posFirst;
    [NotStored] public Vector2 _posSecond;

    /// <summary>How near an end a finger must be, strictly.</summary>
    public const float Reach = 0.5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        if (_firstWire.Alive()) _posFirst = _firstWire!.XY();
        if (_secondWire.Alive()) _posSecond = _secondWire!.XY();
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !Input.PointerHeld || Input.TouchCount < 2) return;
        var a = World(Input.GetTouch(0).Position);
        var b = World(Input.GetTouch(1).Position);
        if ((Near(a, _posFirst) && Near(b, _posSecond)) || (Near(a, _posSecond) && Near(b, _posFirst)))
            gc.EffectCheck(true, Vector2.Zero, true);
    }

    Vector2 World(Vector2 screen)
    {
        var w = MainCamera.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    static bool Near(Vector2 p, Vector2 end) => Vector2.Distance(p, end) < Reach;

    public void Check(ContentCheckContext ctx)
    {
        if (_firstWire == null) ctx.Error(nameof(_firstWire), "WireConnection has no _firstWire");
        if (_secondWire == null) ctx.Error(nameof(_secondWire), "WireConnection has no _secondWire");
        if (_firstWire == null || _secondWire == null) return;
        if (Vector2.Distance(_firstWire.XY(), _secondWire.XY()) < 2 * Reach)
            ctx.Error(nameof(_secondWire), $"the wire ends {_firstWire.Name} and {_secondWire.Name} lie less than {2 * Reach} apart: one finger would reach both");
    }
}
