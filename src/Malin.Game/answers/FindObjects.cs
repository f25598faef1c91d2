using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>A find-them-all puzzle: each object found shows its mark, and the last find solves the level.</summary>
public sealed class FindObjects : Behaviour, IContentCheck
{
    public const string Done = "DoneOB";

    public List<SceneObject?> _arrObject = new();
    /// <summary>
    /// Finds still to make. The first frame sets it from the list's length, so a value given in
    /// content is overwritten.
    /// </summary>
    public int _numObject;
    /// <summary>
    /// Optional places for an extra mark, matched to _arrObject by index.
    /// </summary>
    public List<SceneObject?> _arrObjectShowTop = new();

    protected override void OnFirstFrame() => _numObject = _arrObject.Count;

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || !Input.PointerReleased || !gc._curentObject.Alive()) return;
        CheckChooseDone();
    }

    public void CheckChooseDone()
    {
        var gc = GameControllers.Instance;
        var current = gc?._curentObject;
        if (gc == null || !current.Alive()) return;
        for (var i = 0; i < _arrObject.Count; i++)
        {
            var o = _arrObject[i];
            // An empty entry is skipped here but was counted in _numObject, so the total could not
            // reach 0; Check refuses such a list.
            if (o == null || current!.Name != o.Name || current.Name == Done) continue;
            _numObject--;
            // Keeps a second tap from counting again. When the entry is the current object itself,
            // it also ends matching for the rest of this loop, so one tap makes one find even if
            // others share the name.
            o.Name = Done;
            if (_arrObjectShowTop.Count > 0 && i < _arrObjectShowTop.Count && _arrObjectShowTop[i] is { } top)
                ShowRightAt(gc, top);
            if (current.Transform.Children.Count > 0) current.Transform.Children[0].Owner.SetActive(true);
            // With three objects the count runs 3, 2, 1, 0, and only the last find reports.
            if (_numObject == 0) gc.EffectCheck(true, default, true);
        }
    }

    /// <summary>The size of a find's mark beside the right answer's effect.</summary>
    public const float MarkScale = 0.35f;
    /// <summary>The right answer effect's state for a find's mark.</summary>
    public const string MarkState = "Mark";

    void ShowRightAt(GameControllers gc, SceneObject top)
    {
        if (gc._effectRight == null) return;
        var p = MainCamera.WorldToScreen(top.Transform.Position);
        var copy = Runtime.Instantiate(gc._effectRight, new Vector3(p.X, p.Y, 0));
        // The right answer's badge flies off to the top bar; a find's mark stays on its spot.
        if (copy.Get<EffectStart>() is { } start) start.state = MarkState;
        var panel = UiControllers.Instance?._panelGamePlay;
        if (panel.Alive()) copy.Transform.SetParent(panel!.Transform, keepWorld: true);
        // A mark on the spot, small enough to leave the question and the rest of the picture in view.
        copy.Transform.LocalScale = new Vector3(MarkScale, MarkScale, 1);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_arrObject.Count == 0) ctx.Error(nameof(_arrObject), "nothing to find: _arrObject is empty");
        foreach (var o in _arrObject)
        {
            if (o == null) ctx.Error(nameof(_arrObject), "_arrObject holds an empty entry");
            else if (o.Name == Done) ctx.Error(nameof(_arrObject), $"{o.Path} is already named {Done}, so it can never be found");
            else if (o.Transform.Children.Count == 0) ctx.Error(nameof(_arrObject), $"{o.Path} has no child to show as its found mark");
        }
        // Either no extra marks or one for each object: for 5 objects, 0 or 5 entries pass and 4
        // do not.
        if (_arrObjectShowTop.Count != 0 && _arrObjectShowTop.Count != _arrObject.Count)
            ctx.Error(nameof(_arrObjectShowTop), $"_arrObjectShowTop has {_arrObjectShowTop.Count} entries for {_arrObject.Count} objects to find");
    }
}
