/*
 * Runs a race as a small state machine driven by button taps and the frame tick. The first frame
 * records the starting places, and Init puts the runners back on them and arms the button. The
 * first ClickButton starts the race and later ones move the bunny, while OnTick moves the rivals,
 * applies finger holds and then compares positions with the finish. A loss locks the button and
 * schedules Init for another try; a win only reports the verdict.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A race: the monkey and the pony run on their own, the bunny only when the button is tapped, and
/// it must cross the finish line first. A finger put down on a rival while the race runs holds it
/// back until that same finger is lifted.
/// </summary>
public sealed class LevelScript_19 : Behaviour, IContentCheck
{
    public SceneObject? _Monkey, _Pony, _Bunny;
    public UiText? _txtShowButton;
    /// <summary>
    /// Starting places by index: 0 monkey, 1 pony, 2 bunny. OnFirstFrame fills it in the order Init
    /// reads it, so change both together.
    /// </summary>
    [NotStored] public List<Vector2> _tempPos = new();
    [NotStored] public bool _isStarted;
    [NotStored] public bool _canMoveMonkey, _canMovePony;
    /// <summary>
    /// False only between a loss and the next Init, so taps during that pause can't restart the
    /// race from the finish.
    /// </summary>
    [NotStored] public bool _canClick;
    /// <summary>The finger holding the monkey, the pony: its id, not its place in the touch list; −1 for none.</summary>
    [NotStored] public int idMonkey = -1, idPony = -1;

    public const float MonkeySpeed = 1.0f;
    /// <summary>
    /// World units a second: over 3 units the pony takes 2 seconds and the monkey 3, while the
    /// bunny needs 15 hops of 0.2.
    /// </summary>
    public const float PonySpeed = 1.5f;
    public const float Hop = 0.2f;
    public const float Finish = 1.5f;
    public const float Grab = 0.5f;
    public const float ResetSeconds = 1.0f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _tempPos.Clear();
        // A missing runner still adds an entry, which keeps the later indexes in step.
        foreach (var r in (SceneObject?[])[_Monkey, _Pony, _Bunny]) _tempPos.Add(r.Alive() ? r!.XY() : Vector2.Zero);
        Init();
    }

    public void Init()
    {
        _canClick = true;
        _isStarted = false;
        if (_txtShowButton != null) _txtShowButton.Text = Words.Of(Store, "raceReady");
        _canMoveMonkey = _canMovePony = true;
        idMonkey = idPony = -1;
        Place(_Monkey, 0);
        Place(_Pony, 1);
        Place(_Bunny, 2);
    }

    void Place(SceneObject? runner, int i)
    {
        if (runner.Alive() && i < _tempPos.Count) runner!.Transform.Position = new Vector3(_tempPos[i], 0);
    }

    public void ClickButton()
    {
        if (!_canClick) return;
        // The tap that starts the race does not move the bunny; hops count from the second tap.
        if (!_isStarted)
        {
            _isStarted = true;
            if (_txtShowButton != null) _txtShowButton.Text = Words.Of(Store, "raceGo");
        }
        else if (_Bunny.Alive())
        {
            var p = _Bunny!.Transform.Position;
            _Bunny.Transform.Position = new Vector3(p.X + Hop, p.Y, 0);
        }
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_isStarted || !_Monkey.Alive() || !_Pony.Alive() || !_Bunny.Alive()) return;
        if (_canMoveMonkey) Run(_Monkey!, MonkeySpeed);
        if (_canMovePony) Run(_Pony!, PonySpeed);
        // Holds are read after the rivals have moved, so a grabbed rival stops from the next tick.
        Hold();
        // Rivals are tested first: if one crosses in the same tick as the bunny, the race is lost.
        if (_Monkey!.Transform.Position.X > Finish || _Pony!.Transform.Position.X > Finish)
        {
            _canClick = false;
            // Clearing this stops OnTick at its guard, so the loss is reported once and nobody
            // moves until Init.
            _isStarted = false;
            gc.EffectCheck(false, Vector2.Zero, true);
            Invoke(nameof(Init), ResetSeconds);
        }
        else if (_Bunny!.Transform.Position.X > Finish)
            gc.EffectCheck(true, Vector2.Zero, true);
    }

    void Run(SceneObject runner, float speed)
    {
        // Degrees to radians: at angle 0 the whole step goes into x, at 90 into y, and x would
        // never reach the finish.
        var a = runner.Transform.WorldAngleZ * MathF.PI / 180f;
        var step = speed * Time.DeltaTime;
        var p = runner.Transform.Position;
        runner.Transform.Position = new Vector3(p.X + MathF.Cos(a) * step, p.Y + MathF.Sin(a) * step, 0);
    }

    /// <summary>A finger that begins on a rival holds it; the rival runs again once no touch of that finger is down.</summary>
    void Hold()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var w = MainCamera.ScreenToWorld(t.Position);
            var at = new Vector2(w.X, w.Y);
            // The two tests are independent, so one finger within reach of both rivals holds both.
            // A later finger on a held rival takes over its id, and then only lifting that one
            // frees it.
            if (Vector2.Distance(at, _Monkey!.XY()) < Grab) { idMonkey = t.FingerId; _canMoveMonkey = false; }
            if (Vector2.Distance(at, _Pony!.XY()) < Grab) { idPony = t.FingerId; _canMovePony = false; }
        }
        if (!_canMoveMonkey && !IsDown(idMonkey)) { _canMoveMonkey = true; idMonkey = -1; }
        if (!_canMovePony && !IsDown(idPony)) { _canMovePony = true; idPony = -1; }
    }

    bool IsDown(int finger)
    {
        // An ended touch can still be listed, so it counts as lifted.
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i) is { } t && t.FingerId == finger && t.Phase != TouchPhase.Ended) return true;
        return false;
    }

    public void Check(ContentCheckContext ctx)
    {
        var runners = new (string Field, SceneObject? Runner)[] { (nameof(_Monkey), _Monkey), (nameof(_Pony), _Pony), (nameof(_Bunny), _Bunny) };
        for (var i = 0; i < runners.Length; i++)
        {
            var (field, r) = runners[i];
            if (r == null) { ctx.Error(field, $"LevelScript_19 has no {field}"); continue; }
            if (r.Transform.WorldAngleZ != 0) ctx.Error(field, $"the runner {r.Name} is turned: it runs along its own x but finishes on the world's");
            if (r.Transform.Position.X >= Finish) ctx.Error(field, $"the runner {r.Name} starts at the finish, x {Finish} or beyond");
            // Looking only at earlier runners reports each clashing pair once.
            for (var j = 0; j < i; j++)
                if (runners[j].Runner is { } other && other.Name == r.Name) ctx.Error(field, $"two runners are named {r.Name}");
        }
        if (_txtShowButton == null) ctx.Error(nameof(_txtShowButton), "LevelScript_19 has no _txtShowButton");
        var bound = false;
        foreach (var b in ctx.FindAll<UiButton>())
            foreach (var c in b.OnClick)
                if (c.Target == this && c.Method == nameof(ClickButton)) bound = true;
        if (!bound) ctx.Error("no button of the level calls ClickButton: the bunny could never run");
    }
}
