using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

public enum Rabbit_State { Idle = 0, ToLeft = 1, ToRight = 2, Jump = 3 }

/// <summary>
/// A rabbit on a rigid body, walked left and right and made to jump by three button objects of the
/// level while one is held. Reaching the carrot is the right answer; falling below the line is a
/// wrong one, and the rabbit is back at its start half a second later. The question text can be
/// dragged into the scene, carrying an invisible collider: a platform for the rabbit.
/// </summary>
public sealed class RabbitGame : Behaviour, IContentCheck
{
    public SceneObject? _rabbit;
    public SceneObject? _carrot;
    [NotStored] public Rabbit_State _State;
    [NotStored] public Vector2 _tempPosRabbit;
    [NotStored] public RigidBody? _rbRabbit;
    public bool _isCanDragQuestion;
    public SceneObject? _ObjectColider;
    [NotStored] public bool _checkDone;
    [NotStored] public bool _canJump;

    public const float WalkSpeed = 1.0f;
    public const float JumpForce = 250f;
    /// <summary>At or below this height the rabbit has fallen.</summary>
    public const float FallLine = -2.5f;
    public const float CarrotReach = 0.5f;
    public const float ResetSeconds = 0.5f;
    public static readonly string[] Buttons = ["Btn_Next", "Btn_Prev", "Btn_Jump"];

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _canJump = true;
        _State = Rabbit_State.Idle;
        if (_rabbit.Alive())
        {
            _tempPosRabbit = _rabbit!.XY();
            _rbRabbit = _rabbit!.Get<RigidBody>();
        }
        if (_isCanDragQuestion) UiControllers.Instance?.CanDrag_TxtQuestion(true);
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_rabbit.Alive()) return;
        if (_isCanDragQuestion && _ObjectColider.Alive() && UiControllers.Instance?.txt_Question is { } question)
            _ObjectColider!.Transform.Position = LevelRules.QuestionWorld(question, MainCamera) with { Z = 0 };
        RabbitControl();
        if (Input.PointerHeld)
        {
            if (Input.TouchCount >= 2) gc.TouchDown();
            ButtonDown(gc);
        }
        if (Input.PointerReleased) _State = Rabbit_State.Idle;
        CheckDone(gc);
    }

    public void ButtonDown(GameControllers gc)
    {
        if (!gc._curentObject.Live()) return;
        _State = gc._curentObject!.Name switch
        {
            "Btn_Next" => Rabbit_State.ToRight,
            "Btn_Prev" => Rabbit_State.ToLeft,
            "Btn_Jump" => Rabbit_State.Jump,
            _ => _State,
        };
    }

    public void RabbitControl()
    {
        switch (_State)
        {
            case Rabbit_State.ToRight: Walk(0); break;
            case Rabbit_State.ToLeft: Walk(-180); break;
            case Rabbit_State.Jump: ToJump(); break;
        }
    }

    /// <summary>Turned to face the way it goes (a half turn about y faces left), then a step along its own x.</summary>
    void Walk(float turnY)
    {
        var t = _rabbit!.Transform;
        t.LocalEulerAngles = new Vector3(0, turnY, 0);
        var m = t.WorldMatrix;
        var along = Vector2.Normalize(new Vector2(m.M11, m.M12));
        var p = t.Position;
        var step = along * (WalkSpeed * Time.DeltaTime);
        t.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
    }

    /// <summary>One push up, held through the physics step of this frame; the next needs a landing.</summary>
    void ToJump()
    {
        if (!_canJump || _rbRabbit == null) return;
        _rbRabbit.AddForce(new Vector2(0, JumpForce));
        _canJump = false;
    }

    protected override void OnContactStart(Collider other)
    {
        if (!_canJump) _canJump = true;
    }

    public void CheckDone(GameControllers gc)
    {
        if (_checkDone) return;
        if (_rabbit!.Transform.Position.Y <= FallLine)
        {
            gc.EffectCheck(false, Vector2.Zero, true);
            _checkDone = true;
            Invoke(nameof(InitLevel), ResetSeconds);
        }
        if (_carrot.Alive() && LevelRules.Distance(_rabbit, _carrot!) <= CarrotReach)
        {
            _checkDone = true;
            gc.EffectCheck(true, Vector2.Zero, true);
        }
    }

    /// <summary>Back at the start facing right; the speed it had is kept.</summary>
    public void InitLevel()
    {
        if (_rabbit.Alive())
        {
            _rabbit!.Transform.Position = new Vector3(_tempPosRabbit.X, _tempPosRabbit.Y, 0);
            _rabbit.Transform.LocalEulerAngles = Vector3.Zero;
        }
        _checkDone = false;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_rabbit == null) ctx.Error(nameof(_rabbit), "RabbitGame has no _rabbit");
        else
        {
            // Only the behaviours of the rabbit's own object hear its landings.
            if (_rabbit != Owner) ctx.Error(nameof(_rabbit), $"RabbitGame sits on {Owner.Name}, not on the rabbit {_rabbit.Name}: its landings would never allow another jump");
            if (_rabbit.Get<RigidBody>() is not { Kind: BodyKind.Dynamic } body)
                ctx.Error(nameof(_rabbit), $"the rabbit {_rabbit.Name} has no dynamic rigid body: it would neither fall nor jump");
            else if (!body.FreezeRotation)
                ctx.Error(nameof(_rabbit), $"the rabbit {_rabbit.Name} can turn over: its rigid body needs FreezeRotation");
            if (_rabbit.Get<Collider>() == null) ctx.Error(nameof(_rabbit), $"the rabbit {_rabbit.Name} has no collider: it would fall through the ground");
            var start = _rabbit.Transform.Position;
            if (start.Y <= FallLine) ctx.Error(nameof(_rabbit), $"the rabbit {_rabbit.Name} starts at y {start.Y}, at or below the fall line {FallLine}: it would fall at every reset");
            if (_carrot != null && LevelRules.Distance(_rabbit, _carrot) <= CarrotReach)
                ctx.Error(nameof(_carrot), $"the rabbit {_rabbit.Name} starts within {CarrotReach} of the carrot: the level would be won with no input");
        }
        if (_carrot == null) ctx.Error(nameof(_carrot), "RabbitGame has no _carrot");
        else if (BlocksReach(_carrot)) ctx.Error(nameof(_carrot), $"the carrot {_carrot.Name} has a solid collider that keeps the rabbit {CarrotReach} or more away: make it a trigger or take it off");
        foreach (var name in Buttons)
            if (!LevelRules.Named(ctx.Roots, name).Any(o => o.Get<Collider>() != null)) ctx.Error($"the level has no pickable {name} to hold");
        if (_isCanDragQuestion && _ObjectColider == null)
            ctx.Error(nameof(_ObjectColider), "the question can be dragged but no _ObjectColider follows it: it would be no platform");
    }

    /// <summary>
    /// A solid shape on the carrot that, with the rabbit's own shape around its centre, keeps the
    /// two centres the reach or more apart: the rabbit would bump into the carrot, never reach it.
    /// </summary>
    bool BlocksReach(SceneObject carrot)
    {
        var rabbit = _rabbit?.Get<Collider>() is { } own ? Inner(own) : 0;
        foreach (var c in carrot.Components)
            if (c is Collider { IsTrigger: false } solid && Inner(solid) + rabbit >= CarrotReach) return true;
        return false;
    }

    /// <summary>How far a shape reaches from its object's centre at the least, scale included.</summary>
    static float Inner(Collider c)
    {
        var s = c.Owner.Transform.LossyScale;
        var least = MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
        var inner = c switch
        {
            CircleCollider circle => circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)),
            BoxCollider box => MathF.Min(box.Size.X, box.Size.Y) * least / 2,
            _ => 0,
        };
        return MathF.Max(0, inner - c.Offset.Length() * least);
    }
}
