using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>A shake of the phone, held any way, shows the hidden stars at once; the level is won half a second later.</summary>
public sealed class LevelScript_68 : Behaviour, IContentCheck, IReadsShake
{
    public SceneObject? _listStars;
    /// <summary>The stars as they sit in the tree before the shake; they give way to the falling ones.</summary>
    public SceneObject? _listStarsInTree;
    [NotStored] public bool _checkDone;

    /// <summary>How long the stars show before the verdict.</summary>
    public const float ShowTime = 0.5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        var shake = ShakeControl.Instance;
        if (gc == null || shake == null || gc._checkComplete || _checkDone) return;
        shake.CheckShake();
        if (!shake._checkShake) return;
        _checkDone = true;
        _listStars?.SetActive(true);
        _listStarsInTree?.SetActive(false);
        Invoke(nameof(Done), ShowTime);
    }

    public void Done() => GameControllers.Instance?.EffectCheck(true, Vector2.Zero, true);

    public void Check(ContentCheckContext ctx)
    {
        if (_listStars == null) ctx.Error(nameof(_listStars), "LevelScript_68 has no _listStars to show");
        else if (_listStars.ActiveSelf) ctx.Error(nameof(_listStars), $"{_listStars.Name} is shown from the start; it must wait for the shake");
    }
}
