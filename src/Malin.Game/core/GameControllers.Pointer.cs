/*
 * Turns pointer input into a picked object, its movement and the level's verdict. Each press seen
 * in OnTick shows the touch effect and runs TouchDown, which sets _curentObject and, when
 * something was picked, the grab offset and press position. DragObject and TouchUp build on that
 * state, so the press has to come first. EffectCheck receives the verdict, sets the flags other
 * components read and, for a right answer, leads to ProcessCompleteLv.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

// The pointer half: picking the object under a press, dragging and scaling it, telling a tap
// from a drag, measuring drag speed, and the right and wrong verdicts.
public sealed partial class GameControllers
{
    readonly List<RayHit> _hits = new();

    protected override void OnTick()
    {
        // InitLevel sets the countdown to 2, so Settle runs once, on the second tick after it; at
        // 0 the countdown rests.
        if (_settleIn > 0 && --_settleIn == 0) LevelRun.Of(Runtime).Settle(Store);
        if (!Input.PointerPressed) return;
        EffectTouch();
        TouchDown();
    }

    public void TouchDown()
    {
        // A press on the UI (the question card, a keypad) is the UI's: what lies under it is not picked,
        // or a tap on the card would find what the card hides.
        _curentObject = IsMouseOverUi() ? null : ChooseObject();
        if (_curentObject == null) { _checkCanDrag = false; return; }
        _checkCanDrag = true;
        _tempPosMouse = Input.PointerPosition;
        var w = MainCamera.ScreenToWorld(_tempPosMouse);
        var p = _curentObject.Transform.Position;
        // Keeps the grabbed point under the pointer: an object at x 3 pressed at x 2.5 gets offset
        // 0.5, which DragObject adds back, so it does not jump to the pointer.
        _mOffset = new Vector2(p.X - w.X, p.Y - w.Y);
    }

    public SceneObject? ChooseObject()
    {
        var p = Input.PointerPosition;
        // With several fingers down, the last touch in the list does the picking.
        if (Input.TouchCount >= 2) p = Input.GetTouch(Input.TouchCount - 1).Position;
        var w = MainCamera.ScreenToWorld(p);
        var hit = Raycast2DWithOrder(Runtime, _hits, new Vector2(w.X, w.Y), Vector2.Zero, float.PositiveInfinity, -5);
        return hit.Collider != null ? hit.Object : null;
    }

    /// <summary>
    /// The topmost of overlapping hits: the smallest sorting-layer number, then the greatest
    /// sorting order, then the earlier hit. A hit without a sprite ends the search.
    /// </summary>
    public static RayHit Raycast2DWithOrder(Runtime runtime, List<RayHit> hits, Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // With no hits the single ray's result is returned instead, so the caller must still test
        // Collider.
        if (runtime.Physics.RaycastAll(origin, direction, distance, layerMask, hits) == 0)
            return runtime.Physics.Raycast(origin, direction, distance, layerMask);
        var best = 0;
        var bestLayer = int.MaxValue;
        var bestOrder = int.MaxValue;
        for (var i = 0; i < hits.Count; i++)
        {
            var s = hits[i].Object?.Get<Sprite>();
            if (s == null) break;
            if (s.SortingLayer < bestLayer)
            {
                best = i;
                bestLayer = s.SortingLayer;
                bestOrder = s.SortingOrder;
            }
            else if (s.SortingLayer == bestLayer && s.SortingOrder > bestOrder)
            {
                best = i;
                bestOrder = s.SortingOrder;
            }
        }
        return hits[best];
    }

    public bool IsMouseOverUi() => Runtime.Ui.IsPointerOverUi;

    public void DragObject(SceneObject? _object)
    {
        if (!_object.Alive() || !_checkCanDrag) return;
        var w = MainCamera.ScreenToWorld(Input.PointerPosition);
        _object!.Transform.Position = new Vector3(w.X + _mOffset.X, w.Y + _mOffset.Y, 0);
    }

    public void ScaleControl(SceneObject? _object, float minSize, float maxSize, float wheelGain = 1f)
    {
        if (Input.TouchCount != 2)
        {
            Scale(_object, Input.ScrollAxis * wheelGain, minSize, maxSize);
            return;
        }
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        var dPrev = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        var dNow = Vector2.Distance(t0.Position, t1.Position);
        // Scale subtracts its size argument, hence the negative factor: fingers going from 200 to
        // 250 pixels apart give -0.5, and a scale of 1 grows to 1.5 if maxSize allows.
        Scale(_object, (dNow - dPrev) * -0.01f, 1.0f, maxSize);
    }

    void Scale(SceneObject? _object, float size, float minSize, float maxSize)
    {
        if (!_object.Alive()) return;
        var v = _object!.Transform.LocalScale.X - size;
        if (v < minSize) v = minSize;
        else if (v > maxSize) v = maxSize;
        _object.Transform.LocalScale = new Vector3(v, v, v);
    }

    public void TouchUp(bool check, Vector2 pos)
    {
        if (_curentObject != null) _curentObject = null;
        var d = Vector2.Distance(_tempPosMouse, Input.PointerPosition);
        // A release within 10 screen pixels of the stored press position, 10 included, counts as a
        // tap and is judged; a longer move is a drag and gives no verdict.
        if (d <= 10) EffectCheck(check, pos, true);
    }

    public void EffectTouch()
    {
        if (_effectTouch == null) return;
        var w = MainCamera.ScreenToWorld(Input.PointerPosition);
        var at = new Vector3(w.X, w.Y, 0);
        _effectTouch.Root.Transform.LocalPosition = at;
        Runtime.Instantiate(_effectTouch, at);
    }

    public void EffectCheck(bool check, Vector2 Pos, bool toWorld)
    {
        // After a right answer, later verdicts are only reported as uncounted: no flag, effect or
        // second completion follows. A wrong answer does not close the level, so further answers
        // still count.
        if (_checkComplete)
        {
            Runtime.Events.Report(new Verdict(check, Counted: false));
            return;
        }
        // Here toWorld means that Pos arrives in world coordinates and is converted to screen
        // ones.
        if (toWorld) Pos = MainCamera.WorldToScreen(new Vector3(Pos.X, Pos.Y, 0));
        var effect = check ? _effectRight : _effectWrong;
        if (check) _checkComplete = true;
        else _checkFalse = true;
        Runtime.Events.Report(new Verdict(check, Counted: true));
        if (effect != null)
        {
            var copy = Runtime.Instantiate(effect, new Vector3(Pos.X, Pos.Y, 0));
            var panel = UiControllers.Instance?._panelGamePlay;
            if (panel.Alive())
            {
                copy.Transform.SetParent(panel!.Transform, keepWorld: true);
                // Under a live play panel the effect sits at the panel's origin; Pos places it
                // only when there is no panel.
                copy.Transform.LocalPosition = Vector3.Zero;
            }
        }
        if (check) Invoke(nameof(ProcessCompleteLv), 0.5f);
    }

    public float GetSpeedMouseDrag()
    {
        var pos = new Vector3(Input.PointerPosition, 0);
        if (Input.PointerPressed)
        {
            // Restarts the measurement, so the jump from the previous drag's end is not counted as
            // speed.
            lastPos = pos;
            return 0;
        }
        if (!Input.PointerHeld) return 0;
        delta = pos - lastPos;
        // Speed is in screen sizes per second: 192 pixels across a 1920 pixel width is 0.1, and in
        // a 0.02 second frame that gives 5.
        delta.X /= Camera.ScreenWidth;
        delta.Y /= Camera.ScreenHeight;
        // A frame of no duration would give an endless speed that passes every threshold.
        var dt = Time.DeltaTime;
        var speed = dt > 0 ? delta.Length() / dt : 0;
        lastPos = pos;
        return speed;
    }
}
