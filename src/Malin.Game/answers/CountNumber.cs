/*
 * Counts taps on the children of _listAnswer, which the base class shuffles, and judges them in
 * one of two modes. In order mode each counted tap is compared with the next entry of
 * _arrObjectDone, and the verdict comes by itself. In value mode each tap lowers the remaining
 * count of its kind, and the OK object asks for the verdict. Both modes share _count, which is
 * also the index of the next label, and _checkDone, which holds until a mistake. A wrong verdict
 * schedules RestartLevel, which shuffles again and resets this state.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A counting puzzle over shuffled objects: tap them in a set order, or a set number of times each
/// and then OK. Each counted tap shows the next counting label beside the tapped object.
/// </summary>
public sealed class CountNumber : RandomAnswers
{
    public bool _isClickInTheOrder;
    public List<SceneObject?> _arrObjectDone = new();
    public int _maxCount = 6;
    public List<int> _arrValueObjectDone = new();
    public SceneObject? Btn_Ok;
    int _count;
    bool _checkDone;
    /// <summary>
    /// Copy of the starting counts, needed because taps lower _arrValueObjectDone in place. Stays
    /// null in order mode, where nothing has to be restored.
    /// </summary>
    List<int>? _arrTemp;

    protected override void OnFirstFrame()
    {
        // Runs before the copy is taken, so this first call shuffles and resets but restores no
        // counts.
        RestartLevel();
        _count = 0;
        _checkDone = true;
        if (!_isClickInTheOrder) _arrTemp = new List<int>(_arrValueObjectDone);
    }

    /// <summary>
    /// Replaces the base tick, so the base class's own reshuffle after a wrong answer does not run
    /// here; RestartLevel does that work.
    /// </summary>
    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete) return;
        if (!Input.PointerReleased || !gc._curentObject.Alive()) return;
        if (_isClickInTheOrder) Process_ClickIntheOder(gc);
        else Process_ClickTovalue(gc);
    }

    public void ClickOk()
    {
        // A kind that still needs a tap fails the check: counts of 2 and 1 after two taps on the
        // first kind are 0 and 1, so OK reports wrong.
        foreach (var left in _arrValueObjectDone)
            if (left >= 1) _checkDone = false;
        if (_checkDone) { Report(true); return; }
        Report(false);
        // Drops a restart still waiting from an earlier OK, so that repeated presses leave one
        // restart, half a second after the last.
        CancelInvoke(nameof(RestartLevel));
        Invoke(nameof(RestartLevel), 0.5f);
    }

    void RestartLevel()
    {
        InIt();
        UiControllers.Instance?.HideTextShowCountNum();
        _count = 0;
        _checkDone = true;
        if (_arrTemp == null) return;
        for (var i = 0; i < _arrTemp.Count && i < _arrValueObjectDone.Count; i++) _arrValueObjectDone[i] = _arrTemp[i];
    }

    void Process_ClickIntheOder(GameControllers gc)
    {
        var current = gc._curentObject!;
        // The bound is tested before each counted child: one tap on several same-named children
        // must not count past the end of the labels and the expected objects.
        foreach (var child in Children())
        {
            if (_count >= _maxCount) break;
            if (child.Owner.Name != current.Name) continue;
            ShowLabel(current);
            // The position in the order is _count before it is raised; a position past the end of
            // the list counts as a mistake.
            var expected = _count < _arrObjectDone.Count ? _arrObjectDone[_count] : null;
            if (expected == null || expected.Name != current.Name) _checkDone = false;
            _count++;
        }
        // Success is judged one tap early, since the last object is then the only one left. With
        // _maxCount 6, five right taps solve the puzzle, while a mistake is reported only at the
        // sixth.
        if (_count < _maxCount - 1) return;
        if (_checkDone)
        {
            // Cleared so that a later release does not report success a second time.
            _checkDone = false;
            Report(true);
        }
        else if (_count == _maxCount)
        {
            Report(false);
            Invoke(nameof(RestartLevel), 0.5f);
        }
    }

    void Process_ClickTovalue(GameControllers gc)
    {
        var current = gc._curentObject!;
        var counted = false;
        foreach (var child in Children())
        {
            if (_count >= _maxCount) break;
            if (child.Owner.Name != current.Name) continue;
            ShowLabel(current);
            for (var i = 0; i < _arrObjectDone.Count && i < _arrValueObjectDone.Count; i++)
                if (_arrObjectDone[i] is { } kind && kind.Name == current.Name) _arrValueObjectDone[i]--;
            _count++;
            counted = true;
        }
        // A tap past the count is not counted: the thing shakes its head, so the player sees it.
        // The last tap that is counted does not.
        if (!counted && _count >= _maxCount && _listAnswer.Alive() && current.Transform.Parent == _listAnswer!.Transform) current.Get<Nudge>()?.Play();
        // OK is an object picked like the others and known by its name. It is tested after the
        // counting loop, so it still works once _maxCount is reached.
        if (Btn_Ok != null && current.Name == Btn_Ok.Name) ClickOk();
    }

    IReadOnlyList<Transform> Children() => _listAnswer.Alive() ? _listAnswer!.Transform.Children : [];

    /// <summary>
    /// Must be called before _count is raised, so that the first tap shows label 0. The object's
    /// world position is converted because the labels are placed in screen coordinates.
    /// </summary>
    void ShowLabel(SceneObject at)
    {
        var labels = UiControllers.Instance?._arrTextShowCountNum;
        if (labels == null || _count >= labels.Count || labels[_count] == null) return;
        var label = labels[_count];
        label.Owner.SetActive(true);
        var p = MainCamera.WorldToScreen(at.Transform.Position);
        label.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, 0);
    }

    void Report(bool right) => GameControllers.Instance?.EffectCheck(right, default, true);

    public override void Check(ContentCheckContext ctx)
    {
        base.Check(ctx);
        // At 1, the early success test in order mode would already hold with _count at 0.
        if (_maxCount < 2) ctx.Error(nameof(_maxCount), $"_maxCount {_maxCount} is below 2: the puzzle would be solved before any tap");
        if (_isClickInTheOrder)
        {
            if (_arrObjectDone.Count < _maxCount)
                ctx.Error(nameof(_arrObjectDone), $"_arrObjectDone has {_arrObjectDone.Count} entries for {_maxCount} counted taps");
        }
        else
        {
            if (_arrValueObjectDone.Count != _arrObjectDone.Count)
                ctx.Error(nameof(_arrValueObjectDone), $"_arrValueObjectDone has {_arrValueObjectDone.Count} counts for {_arrObjectDone.Count} kinds in _arrObjectDone");
            if (Btn_Ok == null) ctx.Error(nameof(Btn_Ok), "counting to a value needs an OK object: Btn_Ok is empty");
        }
    }
}
