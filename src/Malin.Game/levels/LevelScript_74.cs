using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Hold the object for a second: a copy of it appears on it and a button shows up. Pressing the
/// button pulls the two apart, a unit to each side, and the level is won. Letting go before the
/// second is up starts the hold again from nothing.
/// </summary>
public sealed class LevelScript_74 : Behaviour, IContentCheck
{
    public SceneObject? _objectDone;
    public SceneObject? _buttonShow;
    [NotStored] public float _time;
    [NotStored] public bool _checkDone;
    [NotStored] public Vector2 _tempPos;
    [NotStored] public SceneObject? _objectCopy;

    public const float HoldTime = 1.0f;
    /// <summary>How far apart the two must be for the split to count; their end points are 2 apart.</summary>
    public const float Apart = 1.8f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkDone || !_objectDone.Alive()) return;
        var current = gc._curentObject.Live() ? gc._curentObject : null;
        if (!_checkDone)
        {
            if (Input.PointerHeld && current != null && current.Name == _objectDone!.Name)
            {
                _time += Time.DeltaTime;
                if (_time >= HoldTime) Double();
            }
            if (Input.PointerReleased) _time = 0;
            return;
        }
        if (current == null || !_buttonShow.Alive() || current.Name != _buttonShow!.Name || !_objectCopy.Alive()) return;
        var f = Math.Clamp(Time.DeltaTime, 0, 1);
        LevelRules.Glide(_objectDone!, new Vector2(_tempPos.X + 1, _tempPos.Y), f);
        LevelRules.Glide(_objectCopy!, new Vector2(_tempPos.X - 1, _tempPos.Y), f);
        if (LevelRules.Distance(_objectCopy!, _objectDone!) < Apart) return;
        gc._checkDone = true;
        Done();
    }

    void Double()
    {
        _checkDone = true;
        _buttonShow?.SetActive(true);
        var apple = _objectDone!;
        _tempPos = apple.XY();
        _objectCopy = Runtime.Instantiate(apple, new Vector3(_tempPos.X, _tempPos.Y, 0), apple.Transform.EulerAngles);
        _objectCopy.Transform.SetParent(Transform, keepWorld: true);
    }

    public void Done() => GameControllers.Instance?.EffectCheck(true, Vector2.Zero, true);

    public void Check(ContentCheckContext ctx)
    {
        if (_objectDone == null) ctx.Error(nameof(_objectDone), "LevelScript_74 has no _objectDone");
        else
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t == _objectDone.Transform)
                {
                    ctx.Error(nameof(_objectDone), $"LevelScript_74 sits on or inside {_objectDone.Name}: each copy would carry the rule and copy again");
                    break;
                }
        }
        if (_buttonShow == null) { ctx.Error(nameof(_buttonShow), "LevelScript_74 has no _buttonShow"); return; }
        if (_buttonShow.ActiveSelf) ctx.Error(nameof(_buttonShow), $"the button {_buttonShow.Name} shows from the start; it must wait for the hold");
        if (_buttonShow.Get<Sprite>() == null || _buttonShow.Get<Collider>() == null)
            ctx.Error(nameof(_buttonShow), $"the button {_buttonShow.Name} needs a sprite and a collider to be pressed");
        if (_objectDone != null && _buttonShow.Name == _objectDone.Name)
            ctx.Error(nameof(_buttonShow), $"the button {_buttonShow.Name} is named like the object to hold");
    }
}
