/*
 * Judges the sun's height only on a pointer release, so dragging it below the line and back up
 * before letting go wins nothing. A win swaps the owl's sprite and reports the right answer to
 * GameControllers.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Pull the sun down below the horizon: the owl wakes up, and the level is won.</summary>
public sealed class LevelScript_8 : Behaviour, IContentCheck
{
    public SceneObject? _theSun;
    public SceneObject? _owl;
    public SpriteAsset? _spriteWake;

    /// <summary>The sun's local y it must go below.</summary>
    public const float Set = -5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc != null && Input.PointerReleased && !gc._checkComplete) CheckComplete();
    }

    void CheckComplete()
    {
        // The line itself does not count: a local y of -5 fails, -5.1 wins.
        if (!_theSun.Alive() || _theSun!.Transform.LocalPosition.Y >= Set) return;
        // A missing owl, sprite or wake picture skips only the swap; the win below still goes
        // through.
        if (_owl.Alive() && _owl!.Get<Sprite>() is { } s && _spriteWake != null) s.Asset = _spriteWake;
        GameControllers.Instance!.EffectCheck(true, Vector2.Zero, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_theSun == null) ctx.Error(nameof(_theSun), "LevelScript_8 has no _theSun");
        if (_owl == null) ctx.Error(nameof(_owl), "LevelScript_8 has no _owl");
        else if (_owl.Get<Sprite>() == null) ctx.Error(nameof(_owl), $"the owl {_owl.Name} has no sprite");
        if (_spriteWake == null) ctx.Error(nameof(_spriteWake), "LevelScript_8 has no _spriteWake");
    }
}
