using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A mole peeks out of one of several holes. Every release after a press on something sends it
/// to another hole, unless the mole itself is let go within reach of the hammer: the right answer.
/// It rises 0.8 above its hole, easing in by a tenth of the way each frame.
/// </summary>
public sealed class WhackAMole : Behaviour, IContentCheck
{
    public List<SceneObject?> _arrHole = new();
    public SceneObject? _mole;
    public SceneObject? _hammer;
    [NotStored] public bool _checkDone;
    [NotStored] public int rd;
    [NotStored] public int tempRd;
    [NotStored] public Sprite? moleSprite;

    /// <summary>How high above its hole the mole rests, and how near the hammer it must be let go.</summary>
    public const float Rise = 0.8f;
    public const float HammerReach = 0.5f;
    /// <summary>A drag faster than this (screen sizes a second) lifts the mole over the holes' rims.</summary>
    public const float LiftSpeed = 0.1f;
    public const int Lift = 5;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        rd = Runtime.Random.Range(0, _arrHole.Count);
        if (_mole.Alive() && Hole(rd) is { } h) _mole!.Transform.Position = h;
        moleSprite = _mole.Alive() ? _mole!.Get<Sprite>() : null;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || !_mole.Alive()) return;
        var picked = gc._curentObject;
        if (picked.Live())
        {
            if (picked!.Name == _mole!.Name)
            {
                if (Input.PointerHeld && gc.GetSpeedMouseDrag() > LiftSpeed && moleSprite is { SortingOrder: <= 4 } up)
                    up.SortingOrder += Lift;
                if (Input.PointerReleased)
                {
                    if (moleSprite is { SortingOrder: >= 6 } down) down.SortingOrder -= Lift;
                    if (_hammer.Alive() && LevelRules.Distance(_mole, _hammer!) < HammerReach)
                    {
                        _checkDone = true;
                        var at = _hammer!.Transform.Position;
                        gc.EffectCheck(true, new Vector2(at.X, at.Y), true);
                    }
                    else Hop();
                }
            }
            else if (Input.PointerReleased) Hop();
        }
        MoleShowRandom();
    }

    /// <summary>To any other hole than the one of the last frame, drawn again until it differs.</summary>
    void Hop()
    {
        if (_arrHole.Count < 2) return;
        do rd = Runtime.Random.Range(0, _arrHole.Count);
        while (rd == tempRd);
        if (Hole(rd) is { } h) _mole!.Transform.Position = h;
        // A shake of the head as it comes up elsewhere, where the level gives it one.
        _mole!.Get<Nudge>()?.Play();
    }

    void MoleShowRandom()
    {
        tempRd = rd;
        if (Hole(rd) is not { } h) return;
        LevelRules.Glide(_mole!, new Vector2(h.X, h.Y + Rise), 0.1f);
    }

    Vector3? Hole(int i) => i >= 0 && i < _arrHole.Count && _arrHole[i].Alive() ? _arrHole[i]!.Transform.Position : null;

    public void Check(ContentCheckContext ctx)
    {
        // With one hole the hop would draw forever, waiting for another.
        if (_arrHole.Count < 2) ctx.Error(nameof(_arrHole), $"WhackAMole has {_arrHole.Count} {(_arrHole.Count == 1 ? "hole" : "holes")}; the mole needs two at least to hop");
        if (_arrHole.Any(h => h == null)) ctx.Error(nameof(_arrHole), "_arrHole holds an empty entry");
        if (_mole == null) ctx.Error(nameof(_mole), "WhackAMole has no _mole");
        else
        {
            if (_mole.Get<Sprite>() == null) ctx.Error(nameof(_mole), $"the mole {_mole.Name} has no sprite");
            if (_mole.Get<Collider>() == null) ctx.Error(nameof(_mole), $"the mole {_mole.Name} has no collider: it can never be picked");
        }
        if (_hammer == null) { ctx.Error(nameof(_hammer), "WhackAMole has no _hammer"); return; }
        foreach (var h in _arrHole)
            if (h != null && LevelRules.Distance(new Vector3(h.XY() + new Vector2(0, Rise), 0), _hammer.Transform.Position) < HammerReach)
                ctx.Error(nameof(_arrHole), $"the mole rests within {HammerReach} of the hammer above {h.Name}: a tap on it would win");
    }
}
