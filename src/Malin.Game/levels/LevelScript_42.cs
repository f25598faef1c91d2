using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Drag the object fast, faster than one screen size a second, and the level is won; a slow drag
/// only moves it. What the level shows for the win (<see cref="_objectShow"/>) appears with the verdict.
/// </summary>
public sealed class LevelScript_42 : Behaviour, IContentCheck
{
    public SceneObject? _objectDone;
    /// <summary>Shown at the win, when set: what the fast stroke did.</summary>
    public SceneObject? _objectShow;

    /// <summary>The drag speed to pass, in screen sizes a second.</summary>
    public const float Fast = 1.0f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !gc._curentObject.Live() || !_objectDone.Alive()) return;
        if (gc._curentObject!.Name != _objectDone!.Name || gc.GetSpeedMouseDrag() <= Fast) return;
        _objectShow?.SetActive(true);
        gc.EffectCheck(true, Vector2.Zero, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectDone == null) ctx.Error(nameof(_objectDone), "LevelScript_42 has no _objectDone");
        else if (_objectDone.Get<Collider>() == null) ctx.Error(nameof(_objectDone), $"{_objectDone.Name} has no collider and can never be dragged");
    }
}
