using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// One of the group, drawn at random, hides the little one: a fast flick on that member, faster
/// than five screens a second, brings it out, and it runs to the other side. Its own answer
/// component gives the verdict when it is tapped. A flick on another member (or on the same one
/// once the little one is out) makes her shake her head: nothing under her.
/// </summary>
public sealed class LevelScript_11 : Behaviour, IContentCheck
{
    public List<SceneObject?> _chickens = new();
    public SceneObject? _chick;
    [NotStored] public int _idRight;
    [NotStored] public Vector2 _tempPos;
    [NotStored] public bool _flicked;

    public const float Fast = 5.0f;
    /// <summary>Where it runs to: mirrored across the middle, at this height.</summary>
    public const float RunHeight = -1.0f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _idRight = _chickens.Count > 0 ? Runtime.Random.Range(0, _chickens.Count) : 0;
        _chick?.SetActive(false);
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_chick.Alive() || _idRight >= _chickens.Count) return;
        var right = _chickens[_idRight];
        // One flick a press: the speed is read while a hen is held, until it is fast enough.
        if (Input.PointerPressed) _flicked = false;
        var hen = gc._curentObject;
        if (Input.PointerHeld && !_flicked && hen.Alive() && _chickens.Contains(hen) && gc.GetSpeedMouseDrag() > Fast)
        {
            _flicked = true;
            if (hen == right && !_chick!.ActiveSelf)
            {
                _chick.SetActive(true);
                var p = right!.Transform.Position;
                _chick.Transform.Position = new Vector3(p.X, p.Y, 0);
                _tempPos = new Vector2(-p.X, RunHeight);
            }
            else hen!.Get<Nudge>()?.Play();
        }
        if (_chick!.ActiveSelf) LevelRules.Glide(_chick, _tempPos, 0.1f);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_chickens.Count == 0) ctx.Error(nameof(_chickens), "LevelScript_11 has no _chickens");
        foreach (var c in _chickens)
        {
            if (c == null) { ctx.Error(nameof(_chickens), "_chickens has an empty slot"); continue; }
            if (c.Get<Collider>() == null)
                ctx.Error(nameof(_chickens), $"{c.Name} has no collider of its own: a press on it would pick another object");
        }
        if (_chick == null) { ctx.Error(nameof(_chick), "LevelScript_11 has no _chick"); return; }
        if (_chick.Get<AnswerManagers>() is not { _canCheck: true, _isRight: true } || _chick.Get<Collider>() == null)
            ctx.Error(nameof(_chick), $"{_chick.Name} must answer right when tapped: the rule gives no verdict of its own");
    }
}
