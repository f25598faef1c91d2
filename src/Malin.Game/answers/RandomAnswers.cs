using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Shuffles the places of a parent's children (the answers) when the level starts, and again half
/// a second after each wrong answer. The first child always moves to the last child's place; the
/// others are shuffled over the rest.
/// </summary>
public class RandomAnswers : Behaviour, IContentCheck
{
    public SceneObject? _listAnswer;
    public List<int> _tempRd = new();
    public List<Vector2> _arrPos = new();
    int d;

    protected override void OnFirstFrame() => InIt();

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || !gc._checkFalse) return;
        gc._checkFalse = false;
        Invoke(nameof(InIt), 0.5f);
    }

    int ChildCount => _listAnswer.Alive() ? _listAnswer!.Transform.Children.Count : 0;

    public void InIt()
    {
        var n = ChildCount;
        _arrPos = new List<Vector2>(n);
        _tempRd = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            var p = _listAnswer!.Transform.Children[i].Position;
            _arrPos.Add(new Vector2(p.X, p.Y));
            _tempRd.Add(0);
        }
        RandomPos();
    }

    public void RandomPos()
    {
        // The lists were sized by InIt; children added or removed since then are not shuffled.
        var n = Math.Min(ChildCount, _tempRd.Count);
        d = 0;
        while (d < n - 1) RandomNum(n);
        var children = _listAnswer.Alive() ? _listAnswer!.Transform.Children : null;
        for (var i = 0; i < _arrPos.Count && i < _tempRd.Count; i++)
        {
            var k = _tempRd[i];
            if (children == null || k >= children.Count) continue;
            children[k].Position = new Vector3(_arrPos[i].X, _arrPos[i].Y, 0);
        }
    }

    void RandomNum(int n)
    {
        if (d >= n - 1) return;
        var b = Runtime.Random.Range(0, n);
        for (var i = 0; i < n; i++)
            if (_tempRd[i] == b) return;
        _tempRd[d] = b;
        d++;
    }

    public virtual void Check(ContentCheckContext ctx)
    {
        if (_listAnswer == null) ctx.Error(nameof(_listAnswer), "nothing to shuffle: _listAnswer is empty");
    }
}
