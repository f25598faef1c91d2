using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Four taps on one object within a second win. The window opens at the first tap and is judged
/// at the fourth; a late fourth tap closes it without a verdict, and the next tap opens a new one.
/// </summary>
public sealed class LevelScript_59 : Behaviour, IContentCheck
{
    public SceneObject? _objectDone;
    /// <summary>Shown at the win, so the player sees what the taps did; may be empty.</summary>
    public SceneObject? _objectWin;
    [NotStored] public int _count;
    [NotStored] public float _time;
    [NotStored] public bool _checkDone;

    public const int Taps = 4;
    public const float Window = 1.0f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _time = 0;
        _count = 0;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || _checkDone || !_objectDone.Alive()) return;
        if (Input.PointerPressed && gc._curentObject.Live() && gc._curentObject!.Name == _objectDone!.Name) _count++;
        if (_count == 0) return;
        _time += Time.DeltaTime;
        if (_count < Taps) return;
        if (_time < Window)
        {
            _checkDone = true;
            if (_objectWin.Alive()) _objectWin!.SetActive(true);
            gc.EffectCheck(true, Vector2.Zero, true);
        }
        else
        {
            _time = 0;
            _count = 0;
        }
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectDone == null) ctx.Error(nameof(_objectDone), "LevelScript_59 has no _objectDone");
        else if (_objectDone.Get<Collider>() == null)
            ctx.Error(nameof(_objectDone), $"{_objectDone.Name} has no collider: it can never be tapped");
        if (_objectWin != null && _objectWin.ActiveSelf)
            ctx.Error(nameof(_objectWin), $"{_objectWin.Name} is shown from the start, not at the win");
    }
}
