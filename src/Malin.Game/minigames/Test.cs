using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A peg board built at the first frame: `_maxValue` − 1 columns by `_maxValue` rows of holes one
/// unit apart, every hole with a peg but the bottom one of the rightmost column. A peg dropped on
/// an empty hole two cells away, straight or diagonal, over an occupied cell, jumps there and the
/// peg it jumped leaves the board; a peg dropped anywhere else goes back. The board gives no
/// verdict of its own: a level built on it is won by its other objects.
/// </summary>
public sealed class Test : Behaviour, IContentCheck
{
    public ObjectTemplate? _objectDone;
    public ObjectTemplate? _base;
    public int _maxValue;
    [NotStored] public SceneObject?[,] _arrObject = new SceneObject?[0, 0];
    [NotStored] public SceneObject?[,] _arrBase = new SceneObject?[0, 0];
    public float _startPosX = -2.0f;
    public float _startPosY = -4.0f;
    [NotStored] public float _tempPosStartY;
    [NotStored] public Vector2 _temPosArrElement;
    [NotStored] public Vector2 _tempPos;
    /// <summary>Played at each jump.</summary>
    public AudioClip? sound;

    /// <summary>How near an empty hole a dropped peg must be to land in it.</summary>
    public const float Reach = 0.5f;
    /// <summary>Past this size, peg names (column then row, in digits) begin to repeat.</summary>
    public const int MaxSize = 12;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame()
    {
        var columns = Math.Max(0, _maxValue - 1);
        var rows = Math.Max(0, _maxValue);
        _arrObject = new SceneObject?[columns, rows];
        _arrBase = new SceneObject?[columns, rows];
        _tempPosStartY = _startPosY;
        CreateMap();
    }

    void CreateMap()
    {
        if (_objectDone == null || _base == null) return;
        for (var i = 0; i < _maxValue - 1; i++)
        {
            for (var j = 0; j < _maxValue; j++)
            {
                var at = new Vector3(_startPosX, _startPosY, 0);
                _arrBase[i, j] = Runtime.Instantiate(_base, at, Vector3.Zero);
                var peg = _arrObject[i, j] = Runtime.Instantiate(_objectDone, at, Vector3.Zero);
                peg.Name = $"{i}{j}";
                if (i == _maxValue - 2 && j == 0) peg.SetActive(false);
                _startPosY += 1.0f;
            }
            _startPosY = _tempPosStartY;
            _startPosX += 1.0f;
        }
    }

    protected override void OnTick()
    {
        var current = GameControllers.Instance?._curentObject;
        if (!current.Alive()) return;
        if (Input.PointerPressed)
        {
            var peg = DetectPosInArr(current!);
            _tempPos = current!.XY();
            Lift(peg ? current : null);
        }
        if (Input.PointerReleased)
        {
            Lift(null);
            Process_1(current!);
        }
    }

    Sprite? _lifted;

    /// <summary>A peg in the finger draws over the others while it is held.</summary>
    void Lift(SceneObject? peg)
    {
        if (_lifted is { IsAlive: true }) _lifted.SortingOrder -= Lifted;
        _lifted = peg?.Get<Sprite>();
        if (_lifted != null) _lifted.SortingOrder += Lifted;
    }

    const int Lifted = 1;

    /// <summary>Keeps the cell of the last peg named like the object; false when none is.</summary>
    bool DetectPosInArr(SceneObject _object)
    {
        var found = false;
        for (var i = 0; i < _arrObject.GetLength(0); i++)
            for (var j = 0; j < _arrObject.GetLength(1); j++)
                if (_arrObject[i, j].Alive() && _arrObject[i, j]!.Name == _object.Name)
                {
                    _temPosArrElement = new Vector2(i, j);
                    found = true;
                }
        return found;
    }

    void Process_1(SceneObject picked)
    {
        var x = (int)_temPosArrElement.X;
        var y = (int)_temPosArrElement.Y;
        var at = picked.XY();
        for (var i = x - 2; i <= x + 2; i += 2)
            for (var j = y - 2; j <= y + 2; j += 2)
            {
                if (i < 0 || i >= _maxValue - 1 || j < 0 || j >= _maxValue) continue;
                var target = _arrObject[i, j];
                var hole = _arrBase[i, j];
                if (!target.Alive() || !hole.Alive() || target!.ActiveSelf) continue;
                if (Vector2.Distance(at, hole!.XY()) >= Reach) continue;
                var a = i < x ? i + 1 : i > x ? i - 1 : i;
                var b = j < y ? j + 1 : j > y ? j - 1 : j;
                var jumped = _arrObject[a, b];
                if (!jumped.Alive() || !jumped!.ActiveSelf) continue;
                _arrObject[x, y]?.SetActive(false);
                target.SetActive(true);
                jumped.SetActive(false);
                if (sound != null) SoundManager.Instance?.PlayAud(sound);
            }
        picked.Transform.Position = new Vector3(_tempPos.X, _tempPos.Y, 0);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_maxValue < 2 || _maxValue > MaxSize)
            ctx.Error(nameof(_maxValue), $"_maxValue {_maxValue} is outside 2..{MaxSize} (from {MaxSize + 1}, peg names repeat)");
        else
        {
            var right = _startPosX + (_maxValue - 2);
            var top = _startPosY + (_maxValue - 1);
            if (_startPosX < AnswerManagers.MinX || right > AnswerManagers.MaxX || _startPosY < AnswerManagers.MinY || top > AnswerManagers.MaxY)
                ctx.Error(nameof(_maxValue), $"the board reaches from ({_startPosX}, {_startPosY}) to ({right}, {top}), beyond the drag limits x {AnswerManagers.MinX}..{AnswerManagers.MaxX}, y {AnswerManagers.MinY}..{AnswerManagers.MaxY}");
        }
        if (_base == null) ctx.Error(nameof(_base), "Test has no _base hole");
        if (_objectDone == null) { ctx.Error(nameof(_objectDone), "Test has no _objectDone peg"); return; }
        var answer = _objectDone.Root.Get<AnswerManagers>();
        if (answer is not { _canDrag: true, _canCheck: false, _isSavePos: false })
            ctx.Error(nameof(_objectDone), $"the peg {_objectDone.Name} needs an answer component that drags (_canDrag on, _canCheck and _isSavePos off)");
    }
}
