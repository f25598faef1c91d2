/*
 * Runs a three-by-three board from the player's releases and two-finger touches. The first frame
 * reads the starting marks off the cell sprites into _nameDraws and keeps a copy for resets. A
 * release then places an O, lets an X answer and looks for full lines, while a matched pair of
 * touches places its O marks and checks without an X. A full line sets _ischeck, which shuts out
 * input, and a losing one schedules the reset that opens the board again. Each sprite and its
 * entry in _nameDraws must change together, since the rules read the names alone.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Tic-tac-toe, the player's O against the computer's X, on the nine cells that are the level
/// object's first children. A row or column of O wins; one of X is wrong and the board returns to
/// its starting marks half a second later. Two pairs of cells can be taken together with two fingers.
/// </summary>
public sealed class Tictactoe : Behaviour, IContentCheck
{
    [NotStored] public Sprite?[,] _arrCellSprite = new Sprite?[3, 3];
    /// <summary>
    /// The marks the rules read, indexed row then column like _arrCellSprite; a cell without a
    /// sprite counts as Empty.
    /// </summary>
    [NotStored] public string[,] _nameDraws = new string[3, 3];
    [NotStored] public string[,] _cloneNameDraws = new string[3, 3];
    [NotStored] public Line? _lineRenderer;
    public SpriteAsset? _spX;
    public SpriteAsset? _spO;
    [NotStored] public bool _isSpawn;
    /// <summary>
    /// True from the moment a line is shown; OnTick takes no input until ResetTicTacToe clears it.
    /// </summary>
    [NotStored] public bool _ischeck;
    public List<SceneObject?> GroupSameTimeClick = new();

    public const string X = "X", O = "O", Empty = "";
    /// <summary>How near a cell's centre a point must be to mean that cell.</summary>
    public const float Reach = 0.5f;
    public static readonly Rgba WinColor = new(0.21176471f, 0.8784314f, 1f, 1f);
    public static readonly Rgba LoseColor = new(1f, 0f, 0f, 1f);

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        _ischeck = false;
        InitPos();
        _lineRenderer = Owner.Get<Line>();
        if (_lineRenderer != null) _lineRenderer.Enabled = false;
    }

    void InitPos()
    {
        var n = Transform.ChildCount;
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                // Children run row by row: row 1, column 2 is child 5.
                var i = 3 * r + c;
                var s = i < n ? Transform.GetChild(i).Owner.Get<Sprite>() : null;
                _arrCellSprite[r, c] = s;
                // A missing or disabled sprite means an empty cell; an enabled one showing any
                // asset but _spO counts as X.
                _nameDraws[r, c] = s is not { Enabled: true } ? Empty : s.Asset == _spO ? O : X;
            }
        Array.Copy(_nameDraws, _cloneNameDraws, 9);
    }

    protected override void OnTick()
    {
        if (Input.PointerReleased && !_ischeck)
        {
            var w = MainCamera.ScreenToWorld(Input.PointerPosition);
            SpanwO(new Vector2(w.X, w.Y));
            // Set only if the release marked a cell, so a release on a taken cell or off the board
            // brings no X. The X goes down before the check, which therefore judges both marks.
            if (_isSpawn)
            {
                _isSpawn = false;
                SpawnX();
                CheckColAndLine();
            }
        }
        if (Input.PointerHeld && !_ischeck && FingersDown() == 2 && GroupSameTimeClick.Count == 4)
        {
            var a = World(Input.GetTouch(0).Position);
            var b = World(Input.GetTouch(1).Position);
            TryPair(0, 1, a, b);
            TryPair(2, 3, a, b);
        }
    }

    int FingersDown()
    {
        // A touch that has just ended can still be listed, so it is left out of the count.
        var n = 0;
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase != TouchPhase.Ended) n++;
        return n;
    }

    Vector2 World(Vector2 screen)
    {
        var w = MainCamera.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    void TryPair(int first, int second, Vector2 a, Vector2 b)
    {
        var g0 = GroupSameTimeClick[first];
        var g1 = GroupSameTimeClick[second];
        if (!g0.Alive() || !g1.Alive()) return;
        var p0 = g0!.XY();
        var p1 = g1!.XY();
        // The fingers may land in either order. The marks below go by the positions of the pair's
        // objects, not of the fingers.
        if (!(Near(p0, a) && Near(p1, b)) && !(Near(p0, b) && Near(p1, a))) return;
        SpanwO(p0);
        SpanwO(p1);
        CheckColAndLine();
    }

    static bool Near(Vector2 p, Vector2 q) => Vector2.Distance(p, q) < Reach;

    Vector2 CellPos(int r, int c) => _arrCellSprite[r, c] is { } s ? s.Owner.XY() : Vector2.Zero;

    void SpanwO(Vector2 pos)
    {
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                var s = _arrCellSprite[r, c];
                // A cell exactly 0.5 away is already out of reach. The null test comes first
                // because CellPos gives zero for a missing sprite, which could pass for a real
                // position.
                if (s == null || Vector2.Distance(CellPos(r, c), pos) >= Reach || _nameDraws[r, c] != Empty) continue;
                Mark(r, c, O);
                _isSpawn = true;
                break;
            }
    }

    /// <summary>
    /// Takes the first empty cell in reading order, with no look at the lines: if (0,2) and (1,0)
    /// are free, it takes (0,2). A full board is left as it is.
    /// </summary>
    void SpawnX()
    {
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
                if (_nameDraws[r, c] == Empty && _arrCellSprite[r, c] != null)
                {
                    Mark(r, c, X);
                    return;
                }
    }

    /// <summary>
    /// The cell must have a sprite; both callers test for it first.
    /// </summary>
    void Mark(int r, int c, string mark)
    {
        var s = _arrCellSprite[r, c]!;
        s.Enabled = true;
        s.Asset = mark == O ? _spO : _spX;
        _nameDraws[r, c] = mark;
    }

    bool Line(string a, string b, string c, string mark) => a == mark && b == mark && c == mark;

    void CheckColAndLine()
    {
        var m = _nameDraws;
        // Each k covers column k and row k: k = 1 tests (0,1), (1,1), (2,1), then (1,0), (1,1),
        // (1,2).
        for (var k = 0; k < 3; k++)
        {
            if (Line(m[0, k], m[1, k], m[2, k], X)) ShowLine(CellPos(0, k), CellPos(2, k), false);
            if (Line(m[0, k], m[1, k], m[2, k], O)) ShowLine(CellPos(0, k), CellPos(2, k), true);
            if (Line(m[k, 0], m[k, 1], m[k, 2], X)) ShowLine(CellPos(k, 0), CellPos(k, 2), false);
            if (Line(m[k, 0], m[k, 1], m[k, 2], O)) ShowLine(CellPos(k, 0), CellPos(k, 2), true);
        }
    }

    void ShowLine(Vector2 startPos, Vector2 endPos, bool _isWin)
    {
        _ischeck = true;
        var gc = GameControllers.Instance;
        if (_lineRenderer != null)
        {
            _lineRenderer.Enabled = true;
            _lineRenderer.SetPoint(0, new Vector3(startPos.X, startPos.Y, 0));
            _lineRenderer.SetPoint(1, new Vector3(endPos.X, endPos.Y, 0));
            _lineRenderer.Color = _isWin ? WinColor : LoseColor;
        }
        var centre = CellPos(1, 1);
        gc?.EffectCheck(_isWin, centre, true);
        // A win schedules no reset, so its line stays up and input stays shut.
        if (!_isWin) Invoke(nameof(ResetTicTacToe), 0.5f);
    }

    void ResetTicTacToe()
    {
        _ischeck = false;
        if (_lineRenderer != null) _lineRenderer.Enabled = false;
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
            {
                var m = _cloneNameDraws[r, c];
                if (_arrCellSprite[r, c] is { } s)
                {
                    // A cell that began empty only has its sprite disabled; the old asset does no
                    // harm, as Mark sets it anew.
                    if (m != Empty)
                    {
                        s.Enabled = true;
                        s.Asset = m == O ? _spO : _spX;
                    }
                    else s.Enabled = false;
                }
                _nameDraws[r, c] = m;
            }
    }

    public void Check(ContentCheckContext ctx)
    {
        var cells = 0;
        for (var i = 0; i < Owner.Transform.ChildCount && i < 9; i++)
            if (Owner.Transform.GetChild(i).Owner.Get<Sprite>() != null) cells++;
        if (cells < 9) ctx.Error($"the board {Owner.Name} has {cells} cell sprites among its first nine children; it needs nine");
        if (Owner.Get<Line>() == null) ctx.Error($"the board {Owner.Name} has no line to show a result");
        if (_spX == null) ctx.Error(nameof(_spX), "Tictactoe has no _spX sprite");
        if (_spO == null) ctx.Error(nameof(_spO), "Tictactoe has no _spO sprite");
        // OnTick ignores two-finger touches unless the list holds exactly four: entries 0 and 1
        // form one pair, 2 and 3 the other.
        if (GroupSameTimeClick.Count != 4) ctx.Error(nameof(GroupSameTimeClick), $"GroupSameTimeClick holds {GroupSameTimeClick.Count} objects; it needs four, two pairs");
        else foreach (var g in GroupSameTimeClick)
            if (g == null) ctx.Error(nameof(GroupSameTimeClick), "GroupSameTimeClick has an empty entry");
    }
}
