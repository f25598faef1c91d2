/*
 * Moves its object in one of four directions while a button is held, at a fixed speed and inside a
 * world box. A press picks the direction by the pressed object's name and stores it in _State,
 * which carries it from tick to tick until a release sets it back to Idle. A ReachGoal measures
 * the distance and calls Done; its tick order is one higher, so it is meant to see the position
 * after the move.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

public enum Object_State { Left = 0, Right = 1, Up = 2, Down = 3, Idle = 4 }

/// <summary>
/// Four direction buttons, scene objects of the level, move this object along its own axes while
/// one is held. The level's goal calls <see cref="Done"/> when the object reaches it.
/// </summary>
public sealed class LevelScript_79 : Behaviour, IContentCheck
{
    [NotStored] public Object_State _State = Object_State.Idle;
    /// <summary>The world box the object's centre keeps within, so it never flies under the bars or the question.</summary>
    public Vector2 _areaMin = new(AnswerManagers.MinX, AnswerManagers.MinY);
    public Vector2 _areaMax = new(AnswerManagers.MaxX, AnswerManagers.MaxY);

    public const float Speed = 2f;
    public static readonly string[] Buttons = ["Btn_Next", "Btn_Prev", "Btn_Up", "Btn_Down"];

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkDone || !gc._curentObject.Live()) return;
        // The press is read before the release, so a tap that starts and ends in one tick leaves
        // Idle and moves nothing.
        if (Input.PointerPressed) ButtonDown(gc._curentObject!.Name);
        if (Input.PointerReleased) _State = Object_State.Idle;
        ObjectControl();
    }

    /// <summary>
    /// Any other name keeps the direction as it is. The names here must match Buttons, the list
    /// Check looks up in the level.
    /// </summary>
    public void ButtonDown(string name) => _State = name switch
    {
        "Btn_Next" => Object_State.Right,
        "Btn_Prev" => Object_State.Left,
        "Btn_Up" => Object_State.Up,
        "Btn_Down" => Object_State.Down,
        _ => _State,
    };

    public void ObjectControl()
    {
        var (dx, dy) = _State switch
        {
            Object_State.Left => (-1f, 0f),
            Object_State.Right => (1f, 0f),
            Object_State.Up => (0f, 1f),
            Object_State.Down => (0f, -1f),
            _ => (0f, 0f),
        };
        if (dx == 0 && dy == 0) return;
        // Along the object's own axes: a turned object moves the way it faces.
        var a = Transform.WorldAngleZ * MathF.PI / 180f;
        var (c, s) = (MathF.Cos(a), MathF.Sin(a));
        var step = Speed * Time.DeltaTime;
        var p = Transform.Position;
        // Turns (dx, dy) by the object's angle: at 90 degrees c is about 0 and s is 1, so Right
        // (1, 0) becomes (0, 1), up in the world. Each axis is clamped by itself, so the object
        // slides along an edge it meets at a slant. Math.Clamp throws when a minimum exceeds its
        // maximum, the case Check reports as an empty area.
        var x = Math.Clamp(p.X + (dx * c - dy * s) * step, _areaMin.X, _areaMax.X);
        var y = Math.Clamp(p.Y + (dx * s + dy * c) * step, _areaMin.Y, _areaMax.Y);
        Transform.Position = new Vector3(x, y, 0);
    }

    public void Done()
    {
        var gc = GameControllers.Instance;
        if (gc != null && !gc._checkDone) LevelRules.Win(gc);
    }

    public void Check(ContentCheckContext ctx)
    {
        foreach (var name in Buttons)
        {
            var button = LevelRules.Named(ctx.Roots, name).FirstOrDefault();
            if (button == null || button.Get<Collider>() == null) ctx.Error($"the level has no pickable {name} to hold");
            else if (IsWithin(button, Owner)) ctx.Error($"{name} is inside {Owner.Name}, the object it moves: it would move away under the finger");
        }
        var at = Transform.Position;
        if (_areaMin.X > _areaMax.X || _areaMin.Y > _areaMax.Y)
            ctx.Error(nameof(_areaMin), $"the area of {Owner.Name} is empty: _areaMin {_areaMin.X},{_areaMin.Y} beyond _areaMax {_areaMax.X},{_areaMax.Y}");
        else if (at.X < _areaMin.X || at.X > _areaMax.X || at.Y < _areaMin.Y || at.Y > _areaMax.Y)
            ctx.Error(nameof(_areaMin), $"{Owner.Name} starts at {at.X},{at.Y}, outside its area: the first move would jump it inside");
        if (!ctx.FindAll<ReachGoal>().Any(g => g._rule == this))
            ctx.Error($"nothing in the level calls Done for {Owner.Name}: it could never be won (a ReachGoal naming it)");
    }

    /// <summary>
    /// Walks up from the parent, so an object does not count as within itself.
    /// </summary>
    static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner == ancestor) return true;
        return false;
    }
}
