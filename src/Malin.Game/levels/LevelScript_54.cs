using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Rub the object for a second in all, over as many strokes as it takes: what it hid shows up,
/// and a touch on that wins. A rub is a held drag faster than a tenth of a screen a second. A
/// progress object, where the level has one, grows with the rubbing done, so the strokes are seen
/// to count.
/// </summary>
public sealed class LevelScript_54 : Behaviour, IContentCheck
{
    public SceneObject? _objectCanDrag;
    public SceneObject? _objectDone;
    public SceneObject? _objectProgress;
    [NotStored] public bool _checkDone;
    [NotStored] public float _timeCount;

    public const float Rubbing = 0.1f;
    /// <summary>Rubbing time, summed over strokes, that reveals the hidden object.</summary>
    public const float RubTime = 1.0f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame() => _timeCount = RubTime;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !gc._curentObject.Live() || !_objectCanDrag.Alive() || !_objectDone.Alive()) return;
        var current = gc._curentObject!;
        if (Input.PointerHeld && gc.GetSpeedMouseDrag() > Rubbing && current.Name == _objectCanDrag!.Name)
        {
            _timeCount -= Time.DeltaTime;
            ShowProgress();
        }
        if (_timeCount <= 0 && !_checkDone)
        {
            _checkDone = true;
            _objectDone!.SetActive(true);
            return;
        }
        if (current.Name == _objectDone!.Name) gc.EffectCheck(true, Vector2.Zero, true);
    }

    void ShowProgress()
    {
        if (!_objectProgress.Alive()) return;
        var done = Math.Clamp(1 - _timeCount / RubTime, 0, 1);
        _objectProgress!.SetActive(true);
        _objectProgress.Transform.LocalScale = new Vector3(done, done, 1);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectCanDrag == null) ctx.Error(nameof(_objectCanDrag), "LevelScript_54 has no _objectCanDrag");
        else if (_objectCanDrag.Get<Collider>() == null) ctx.Error(nameof(_objectCanDrag), $"{_objectCanDrag.Name} has no collider and can never be rubbed");
        if (_objectDone == null) { ctx.Error(nameof(_objectDone), "LevelScript_54 has no _objectDone"); return; }
        if (_objectDone.ActiveSelf) ctx.Error(nameof(_objectDone), $"{_objectDone.Name} shows from the start; it must wait for the rubbing");
        if (_objectDone.Get<Collider>() == null) ctx.Error(nameof(_objectDone), $"{_objectDone.Name} has no collider and can never be touched");
        if (_objectCanDrag != null && _objectCanDrag.Name == _objectDone.Name)
            ctx.Error(nameof(_objectDone), $"{_objectDone.Name} is named like the object to rub, so any touch of that would win");
    }
}
