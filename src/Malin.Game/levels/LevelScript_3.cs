using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Drop objects on one another: the larger swallows the smaller and grows by a third of it. When
/// a single one is left, pressing it marks it as the right answer.
/// </summary>
public sealed class LevelScript_3 : Behaviour, IContentCheck
{
    public SceneObject? _listobject;
    [NotStored] public SceneObject? _currentObject;
    [NotStored] public bool _isup;
    [NotStored] public float _valueScale;

    /// <summary>How near two objects must be let go to merge.</summary>
    public const float MergeReach = 1.5f;
    /// <summary>How far a picked object is raised above the others while dragged.</summary>
    public const int Raise = 5;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !_listobject.Alive()) return;
        var list = _listobject!.Transform;
        if (Input.PointerPressed)
        {
            _isup = false;
            _currentObject = gc.ChooseObject();
            if (_currentObject != null)
            {
                if (list.ChildCount == 1)
                {
                    if (_currentObject.Get<AnswerManagers>() is { } a) a._isRight = true;
                }
                else if (_currentObject.Get<Sprite>() is { } s) s.SortingOrder += Raise;
            }
        }
        if (Input.PointerReleased)
        {
            if (_currentObject.Live() && _currentObject!.Get<Sprite>() is { } s) s.SortingOrder -= Raise;
            _currentObject = gc.ChooseObject();
            _isup = true;
            if (_currentObject != null && list.ChildCount >= 2)
                for (var i = 0; i < list.ChildCount; i++)
                {
                    UpdateScale(_currentObject, list.GetChild(i).Owner, MergeReach);
                    if (_valueScale != 0) break;
                }
        }
        if (_currentObject.Live() && _isup)
        {
            var t = _currentObject!.Transform;
            var k = t.LocalScale;
            if (k.X < _valueScale)
                t.LocalScale = new Vector3(k.X + (_valueScale - k.X) * 0.1f, k.Y + (_valueScale - k.Y) * 0.1f, 0);
        }
    }

    void UpdateScale(SceneObject? _objectSelected, SceneObject? _object_Target, float _minDistance)
    {
        // A child merged away this frame is still listed until the frame ends: it counts as none.
        if (!_objectSelected.Live() || !_object_Target.Live()
            || LevelRules.Distance(_objectSelected!, _object_Target!) > _minDistance || _objectSelected == _object_Target)
        {
            _valueScale = 0;
            return;
        }
        var a = _objectSelected!.Transform.LocalScale.X;
        var b = _object_Target!.Transform.LocalScale.X;
        var (survivor, removed) = b >= a ? (_object_Target, _objectSelected) : (_objectSelected, _object_Target);
        _valueScale = survivor.Transform.LocalScale.X + removed.Transform.LocalScale.X / 3;
        Runtime.Remove(removed);
        _currentObject = survivor;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_listobject == null) { ctx.Error(nameof(_listobject), "LevelScript_3 has no _listobject"); return; }
        if (_listobject.Transform.ChildCount == 0) ctx.Error(nameof(_listobject), $"{_listobject.Name} has nothing to merge");
        foreach (var t in _listobject.Transform.Children)
        {
            if (t.Owner.Get<Sprite>() == null) ctx.Error(nameof(_listobject), $"{t.Owner.Name} has no sprite");
            if (t.Owner.Get<AnswerManagers>() == null) ctx.Error(nameof(_listobject), $"{t.Owner.Name} has no answer component");
        }
    }
}
