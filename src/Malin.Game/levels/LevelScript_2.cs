/*
 * Moves _objectRight, on the first frame only, to the position of one randomly drawn child of
 * _listobject; Check reports a missing object or a list with no children.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>The right object hides at one of several places, drawn once when the level starts.</summary>
public sealed class LevelScript_2 : Behaviour, IContentCheck
{
    public SceneObject? _listobject;
    public SceneObject? _objectRight;
    [NotStored] public int rd;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        if (!_listobject.Alive() || !_objectRight.Alive()) return;
        var n = _listobject!.Transform.ChildCount;
        if (n == 0) return;
        // The draw becomes the index for GetChild, so with three children rd has to be 0, 1 or 2;
        // the return on n == 0 covers the case with nothing to index.
        rd = Runtime.Random.Range(0, n);
        _objectRight!.Transform.Position = _listobject.Transform.GetChild(rd).Position;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_objectRight == null) ctx.Error(nameof(_objectRight), "LevelScript_2 has no _objectRight");
        if (_listobject == null) ctx.Error(nameof(_listobject), "LevelScript_2 has no _listobject");
        else if (_listobject.Transform.ChildCount == 0) ctx.Error(nameof(_listobject), $"{_listobject.Name} has no children to hide at");
    }
}
