using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>The picture is drawn on its side: turning the phone to landscape left stands it up and wins.</summary>
public sealed class LevelScript_49 : Behaviour
{
    [NotStored] public bool _checkDone;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || Input.Orientation != DeviceOrientation.LandscapeLeft) return;
        _checkDone = true;
        gc.EffectCheck(true, Vector2.Zero, true);
    }
}
