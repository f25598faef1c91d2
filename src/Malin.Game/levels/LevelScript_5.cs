using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Push the square far enough to the right and let go.</summary>
public sealed class LevelScript_5 : Behaviour, IContentCheck
{
    public SceneObject? _square;

    /// <summary>Where the square must reach, in world x.</summary>
    public const float Goal = 2.5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc != null && Input.PointerReleased && !gc._checkComplete) CheckComplete();
    }

    void CheckComplete()
    {
        if (_square.Alive() && _square!.Transform.Position.X >= Goal)
            GameControllers.Instance!.EffectCheck(true, Vector2.Zero, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_square == null) ctx.Error(nameof(_square), "LevelScript_5 has no _square");
    }
}
