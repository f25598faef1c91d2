using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Everything goes into the box, the question text too: each thing dropped on the box spins,
/// shrinks and vanishes, and the last one wins the level. The answers keep their places.
/// </summary>
public sealed class LevelScript_37 : RandomAnswers
{
    public SceneObject? _theBox;
    [NotStored] public SceneObject? _objectSelected;
    [NotStored] public int _count;

    /// <summary>How near the box a thing must be let go.</summary>
    public const float BoxReach = 1.0f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        UiControllers.Instance?.CanDrag_TxtQuestion(true);
        _count = 0;
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_theBox.Alive()) return;
        if (Input.PointerReleased && !(_objectSelected.Live() && _objectSelected!.ActiveInHierarchy))
        {
            if (_listAnswer.Alive())
                for (var i = 0; i < _listAnswer!.Transform.ChildCount; i++)
                {
                    var child = _listAnswer.Transform.GetChild(i).Owner;
                    if (child.ActiveInHierarchy && LevelRules.Distance(child, _theBox!) < BoxReach) _objectSelected = child;
                }
            var question = UiControllers.Instance?.txt_Question;
            if (question != null && question.Owner.ActiveInHierarchy
                && LevelRules.Distance(LevelRules.QuestionWorld(question, MainCamera), _theBox!.Transform.Position) < BoxReach)
                _objectSelected = question.Owner;
        }
        ObjectToBox(_objectSelected);
    }

    void ObjectToBox(SceneObject? o)
    {
        if (!o.Live() || !o!.ActiveInHierarchy) return;
        var t = o.Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = e with { Z = e.Z + 10 };
        var s = t.LocalScale;
        if (s.X > 0.2f)
        {
            var d = Time.DeltaTime;
            t.LocalScale = new System.Numerics.Vector3(s.X - d, s.Y - d, 0);
            return;
        }
        o.SetActive(false);
        _count++;
        var things = _listAnswer.Alive() ? _listAnswer!.Transform.ChildCount : 0;
        if (_count > things) GameControllers.Instance?.EffectCheck(true, System.Numerics.Vector2.Zero, true);
        // Every toy is in and the level goes on: the box shakes its head, something is still out.
        else if (_count == things) _theBox!.Get<Nudge>()?.Play();
    }

    public override void Check(ContentCheckContext ctx)
    {
        if (_theBox == null) ctx.Error(nameof(_theBox), "LevelScript_37 has no _theBox");
        if (_listAnswer == null) { ctx.Error(nameof(_listAnswer), "LevelScript_37 has no _listAnswer"); return; }
        foreach (var t in _listAnswer.Transform.Children)
        {
            if (!t.Owner.ActiveSelf) ctx.Error(nameof(_listAnswer), $"{t.Owner.Name} is inactive from the start and can never go into the box");
            else if (t.Owner.Get<AnswerManagers>() is not { _canDrag: true })
                ctx.Error(nameof(_listAnswer), $"{t.Owner.Name} cannot be dragged into the box");
        }
    }
}
