using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A sliding picture: the picture's `_maxValue` × `_maxValue` slices are laid out as children of
/// this object with the bottom-right one missing, shuffled into an order that sliding can undo, and
/// a slice tapped beside the gap slides into it. When every slice is home the missing one appears
/// and the puzzle stops. It gives no verdict of its own: the level's other objects do.
/// </summary>
public sealed class AutoSpriteSlicer : Behaviour, IContentCheck
{
    public List<SpriteAsset?> _arrSprite = new();
    public int _maxValue = 3;
    public ObjectTemplate? _Sprite;
    [NotStored] public SceneObject?[,] _arrPicture = new SceneObject?[0, 0];
    [NotStored] public Vector2[,] _arrPosBase = new Vector2[0, 0];
    [NotStored] public float _valueX;
    [NotStored] public float _valueY;
    [NotStored] public Vector2 _PosObjectNull;
    [NotStored] public SceneObject? _curentObject;
    [NotStored] public Vector2 _tempPos;
    [NotStored] public bool _checkDone;
    [NotStored] public List<Vector2> _arrPos = new();
    [NotStored] public List<int> _tempRd = new();
    [NotStored] public int d;
    /// <summary>Played at each slide.</summary>
    public AudioClip? sound;
    /// <summary>Copied over the missing slice when the picture is whole.</summary>
    public ObjectTemplate? _effectDone;
    /// <summary>
    /// The seed of the first deal a fresh store sees; each later deal, counted in the store, is a
    /// new one. A level's solution thus replays whatever was drawn before it.
    /// </summary>
    public int seed;

    /// <summary>Added to the cell height so that neighbours built by repeated sums still count as neighbours.</summary>
    public const float Slack = 0.001f;
    /// <summary>How near its home a slice must lie to count as home.</summary>
    public const float HomeReach = 0.5f;

    readonly List<RayHit> _hits = new();

    GameRandom? _deal;

    public override int TickOrder => LevelRules.TickOrder;

    /// <summary>The name of the slice left out until the picture is whole.</summary>
    public string MissingName => $"{_maxValue - 1}{_maxValue - 1}";

    protected override void OnFirstFrame()
    {
        var n = Math.Max(0, _maxValue);
        _arrPicture = new SceneObject?[n, n];
        _arrPosBase = new Vector2[n, n];
        if (_arrSprite.Count == 0 || _arrSprite[0] is not { } first || _Sprite == null) return;
        _valueX = first.Width + 0.01f;
        _valueY = first.Height + 0.01f;
        CreateMap();
        InIt();
    }

    void CreateMap()
    {
        var k = 0;
        var y = _valueY;
        for (var r = 0; r < _maxValue; r++, y -= _valueY)
        {
            var x = -_valueX;
            for (var c = 0; c < _maxValue; c++, x += _valueX)
            {
                _arrPosBase[r, c] = new Vector2(x, y);
                var slice = _arrPicture[r, c] = Runtime.Instantiate(_Sprite!, new Vector3(x, y, 0), Vector3.Zero);
                slice.Name = $"{r}{c}";
                slice.Transform.SetParent(Transform, keepWorld: true);
                if (slice.Get<Sprite>() is { } s && k < _arrSprite.Count) s.Asset = _arrSprite[k];
                k++;
                if (r == _maxValue - 1 && c == _maxValue - 1)
                {
                    slice.SetActive(false);
                    _PosObjectNull = new Vector2(x, y);
                    slice.Transform.SetParent(null, keepWorld: true);
                }
            }
        }
    }

    void InIt()
    {
        var deal = SavedCount.Read(Store, KeySave.PictureDeals, 0, int.MaxValue - 1);
        Store.SetInt(KeySave.PictureDeals, deal + 1);
        Store.Save();
        _deal = new GameRandom(unchecked(seed * 7919 + deal));
        var children = Transform.Children;
        var n = children.Count;
        _arrPos = new List<Vector2>(n);
        _tempRd = new List<int>(n);
        foreach (var child in children)
        {
            _arrPos.Add(new Vector2(child.Position.X, child.Position.Y));
            _tempRd.Add(0);
        }
        RandomPos();
    }

    void RandomPos()
    {
        var n = _tempRd.Count;
        _tempRd = Shuffle(_deal!, n);
        d = Math.Max(0, n - 1);
        var children = Transform.Children;
        for (var k = 0; k < n; k++)
            children[_tempRd[k]].Position = new Vector3(_arrPos[k].X, _arrPos[k].Y, 0);
    }

    /// <summary>
    /// The order one deal lays n slices out in, entry k the slice put on cell k: drawn until every
    /// entry but the last holds another slice, and even, so that sliding can undo it.
    /// </summary>
    public static List<int> Shuffle(GameRandom random, int n)
    {
        var order = Enumerable.Repeat(0, n).ToList();
        for (var filled = 0; filled < n - 1;)
        {
            var v = random.Range(0, n);
            if (!order.Contains(v)) order[filled++] = v;
        }
        // Sliding undoes only even orders while the gap is home: an odd one gets two entries
        // swapped. The last entry stays 0, so the first slice never starts home.
        if (n >= 3 && IsOdd(order)) (order[0], order[1]) = (order[1], order[0]);
        return order;
    }

    /// <summary>Whether an order of 0..n−1 is odd: n minus its number of cycles is odd.</summary>
    public static bool IsOdd(IReadOnlyList<int> order)
    {
        var seen = new bool[order.Count];
        var swaps = 0;
        for (var i = 0; i < order.Count; i++)
        {
            if (seen[i]) continue;
            for (var j = i; !seen[j]; j = order[j]) { seen[j] = true; swaps++; }
            swaps--;
        }
        return swaps % 2 == 1;
    }

    protected override void OnTick()
    {
        if (_checkDone) return;
        if (Input.PointerPressed) _curentObject = ChooseObject();
        if (!Input.PointerReleased) return;
        if (_curentObject.Alive() && _curentObject is { } slice)
        {
            var at = slice.XY();
            if (Vector2.Distance(at, _PosObjectNull) <= _valueY + Slack)
            {
                _tempPos = _PosObjectNull;
                _PosObjectNull = at;
                slice.Transform.Position = new Vector3(_tempPos.X, _tempPos.Y, 0);
                if (sound != null) SoundManager.Instance?.PlayAud(sound);
            }
            else slice.Get<Nudge>()?.Play();
        }
        if (CheckDone())
        {
            var missing = _arrPicture[_maxValue - 1, _maxValue - 1];
            missing?.SetActive(true);
            _checkDone = true;
            if (_effectDone != null && missing != null) Runtime.Instantiate(_effectDone, missing.Transform.Position);
        }
    }

    SceneObject? ChooseObject()
    {
        var p = Input.PointerPosition;
        if (Input.TouchCount >= 2) p = Input.GetTouch(Input.TouchCount - 1).Position;
        var w = MainCamera.ScreenToWorld(p);
        var hit = GameControllers.Raycast2DWithOrder(Runtime, _hits, new Vector2(w.X, w.Y), Vector2.Zero, float.PositiveInfinity, -5);
        return hit.Collider != null ? hit.Object : null;
    }

    /// <summary>
    /// What a player would do from the picture as it lies now: the slices to tap, one slide each,
    /// then the missing slice once it shows. Null when the picture is not dealt or too large to solve.
    /// </summary>
    public IReadOnlyList<string>? Solution()
    {
        if (_checkDone || _arrPicture.Length == 0) return null;
        var n = _maxValue;
        var at = new int[n * n];
        Array.Fill(at, int.MinValue);
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                if (r == n - 1 && c == n - 1) continue;
                if (!_arrPicture[r, c].Alive() || CellAt(_arrPicture[r, c]!.XY()) is not { } cell) return null;
                at[cell] = r * n + c;
            }
        if (CellAt(_PosObjectNull) is not { } gap || at[gap] != int.MinValue) return null;
        at[gap] = -1;
        if (Array.IndexOf(at, int.MinValue) >= 0 || SlideSolver.Solve(at, n) is not { } slides) return null;
        // A slide moves the slice lying in that cell; follow the slices as they move.
        var names = new List<string>(slides.Count + 1);
        foreach (var cell in slides)
        {
            var slice = at[cell];
            names.Add($"{slice / n}{slice % n}");
            (at[Array.IndexOf(at, -1)], at[cell]) = (slice, -1);
        }
        names.Add(MissingName);
        return names;
    }

    int? CellAt(Vector2 p)
    {
        for (var r = 0; r < _maxValue; r++)
            for (var c = 0; c < _maxValue; c++)
                if (Vector2.Distance(p, _arrPosBase[r, c]) <= HomeReach) return r * _maxValue + c;
        return null;
    }

    bool CheckDone()
    {
        if (_arrPicture.Length == 0) return false;
        for (var r = 0; r < _maxValue; r++)
            for (var c = 0; c < _maxValue; c++)
                if (!_arrPicture[r, c].Alive() || Vector2.Distance(_arrPicture[r, c]!.XY(), _arrPosBase[r, c]) > HomeReach) return false;
        return true;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_maxValue < 2) { ctx.Error(nameof(_maxValue), $"_maxValue {_maxValue} is below 2"); return; }
        CheckSlices(ctx);
        CheckTemplate(ctx);
        foreach (var child in Transform.Children)
            ctx.Error($"{Owner.Name} has the child {child.Owner.Name}; its children are shuffled with the slices, so it must have none");
        CheckGridIsClear(ctx);
    }

    void CheckSlices(ContentCheckContext ctx)
    {
        var needed = _maxValue * _maxValue;
        if (_arrSprite.Count < needed)
            ctx.Error(nameof(_arrSprite), $"_arrSprite holds {_arrSprite.Count} slices; {_maxValue} × {_maxValue} needs {needed}");
        if (_arrSprite.Contains(null)) ctx.Error(nameof(_arrSprite), "_arrSprite has an empty entry");
        if (_arrSprite.Find(s => s != null) is not { } first) return;
        foreach (var s in _arrSprite)
            if (s != null && (s.Width != s.Height || s.Width != first.Width))
            {
                ctx.Error(nameof(_arrSprite), $"the slice {s.Name} is {s.Width} × {s.Height}; the slices must all be square and as large as the first");
                return;
            }
    }

    void CheckTemplate(ContentCheckContext ctx)
    {
        if (_Sprite == null) { ctx.Error(nameof(_Sprite), "AutoSpriteSlicer has no _Sprite slice"); return; }
        var root = _Sprite.Root;
        if (root.Get<Sprite>() == null || root.Get<Collider>() == null)
            ctx.Error(nameof(_Sprite), $"the slice {_Sprite.Name} needs a sprite and a collider to be tapped");
        if (root.Get<AnswerManagers>() is { _canCheck: true, _isRight: true })
            ctx.Error(nameof(_Sprite), $"the slice {_Sprite.Name} answers right: every slice would win");
    }

    /// <summary>Any object picked on the grid would slide like a slice; only the slices may be pickable there.</summary>
    void CheckGridIsClear(ContentCheckContext ctx)
    {
        if (_arrSprite is not [{ } first, ..]) return;
        var cellX = first.Width + 0.01f;
        var cellY = first.Height + 0.01f;
        var min = new Vector2(-cellX * 1.5f, cellY * (1.5f - _maxValue));
        var max = new Vector2(cellX * (_maxValue - 1.5f), cellY * 1.5f);
        foreach (var collider in ctx.FindAll<Collider>())
        {
            if (!collider.Owner.ActiveSelf) continue;
            var p = collider.Owner.XY();
            if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y)
                ctx.Error($"{collider.Owner.Name} can be picked on the picture's grid, where it would slide like a slice");
        }
    }

    /// <summary>Whether an answer stands beside a slicer and bears its missing slice's name: it needs no collider of its own.</summary>
    public static bool AnswersMissingSlice(SceneObject answer)
    {
        var parent = answer.Transform.Parent;
        if (parent == null) return false;
        foreach (var sibling in parent.Children)
            if (sibling.Owner.Get<AutoSpriteSlicer>() is { } slicer && slicer.MissingName == answer.Name) return true;
        return false;
    }
}
