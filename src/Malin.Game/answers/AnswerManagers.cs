using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// An answer object of a level: per its flags it follows the pointer, scales under a pinch or the
/// wheel, reports its verdict when tapped, springs back with a wrong verdict, or glides onto a
/// target when let go near it. Objects of one name act together.
/// </summary>
public sealed class AnswerManagers : Behaviour, IContentCheck
{
    public bool _canDrag;
    public bool _isRight;
    public bool _canScale;
    public bool _canCheck;
    public bool _limitDrag = true;
    public bool _isSavePos;
    public float _minScale = 1.0f;
    public float _maxScale = 3.0f;
    /// <summary>How much more a wheel notch grows it than it grows other things: a speck needs fewer.</summary>
    public float _wheelGain = 1.0f;
    public Vector2 _tempPos;
    public bool _isDragToTarget;
    public Vector2 _posTarget;
    bool _isTouchUp;

    /// <summary>The play area an object is kept inside while dragged.</summary>
    public const float MinX = -2.5f, MaxX = 2.5f, MinY = -5.0f, MaxY = 4.0f;
    /// <summary>How near the target a release must be for the glide.</summary>
    public const float GlideReach = 2.0f;

    protected override void OnFirstFrame()
    {
        if (!_isSavePos) return;
        var p = Transform.Position;
        _tempPos = new Vector2(p.X, p.Y);
    }

    protected override void OnTick()
    {
        var gc = GameControllers.Instance;
        if (gc == null || gc._checkComplete || gc._checkDone) return;
        var current = gc._curentObject;
        // A removed current object counts as none.
        if (!current.Alive() || current!.Name != Owner.Name) return;

        if (Input.PointerHeld)
        {
            _isTouchUp = false;
            MouseDrag();
        }
        if (Input.PointerReleased)
        {
            _isTouchUp = true;
            MouseUp();
            if (_isSavePos)
            {
                gc.EffectCheck(false, Vector2.Zero, true);
                Transform.Position = new Vector3(_tempPos.X, _tempPos.Y, 0);
            }
        }
        if (_isTouchUp && _isDragToTarget)
        {
            var p = Transform.Position;
            var at = new Vector2(p.X, p.Y);
            if (Vector2.Distance(at, _posTarget) < GlideReach)
            {
                var next = at + (_posTarget - at) * 0.1f;
                Transform.Position = new Vector3(next.X, next.Y, 0);
            }
        }
    }

    public void MouseDrag()
    {
        var gc = GameControllers.Instance;
        if (gc == null) return;
        if (_canDrag && !gc._stopDrag)
        {
            gc.DragObject(Owner);
            if (_limitDrag) LimitDrag(MinX, MaxX, MinY, MaxY);
        }
        if (_canScale) gc.ScaleControl(Owner, _minScale, _maxScale, _wheelGain);
    }

    public void MouseUp()
    {
        if (Input.TouchCount > 1 || !_canCheck) return;
        var p = Transform.Position;
        GameControllers.Instance?.TouchUp(_isRight, new Vector2(p.X, p.Y));
    }

    void LimitDrag(float minX, float maxX, float minY, float maxY)
    {
        var p = Transform.Position;
        if (p.X < minX) p = new Vector3(minX, p.Y, 0);
        if (p.X > maxX) p = new Vector3(maxX, p.Y, 0);
        if (p.Y < minY) p = new Vector3(p.X, minY, 0);
        if (p.Y > maxY) p = new Vector3(p.X, maxY, 0);
        Transform.Position = p;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_minScale > _maxScale) ctx.Error(nameof(_minScale), $"_minScale {_minScale} is above _maxScale {_maxScale}");
        if (_canScale && _maxScale < 1.0f) ctx.Error(nameof(_maxScale), $"_maxScale {_maxScale} is below 1.0, where a pinch always stops");
        // The answer to a sliding picture is picked through the missing slice that bears its name.
        if ((_canDrag || _canScale || _canCheck) && Owner.GetInChildren<Collider>() == null && !AutoSpriteSlicer.AnswersMissingSlice(Owner))
            ctx.Error($"answer object {Owner.Name} has no collider, so it can never be picked");
    }
}
