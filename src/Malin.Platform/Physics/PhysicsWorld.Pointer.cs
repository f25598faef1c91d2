using Vector2 = System.Numerics.Vector2;

namespace Malin.Platform;

// Presses of the primary pointer on colliders (frame step 3).
public sealed partial class PhysicsWorld
{
    readonly List<RayHit> _pressHits = new();
    SceneObject? _pressed;

    /// <summary>The object whose collider the primary pointer went down on, until its release.</summary>
    public SceneObject? PressedObject => _pressed;

    /// <summary>
    /// A press picks the collider under the pointer on any layer; among several, the one whose
    /// object's shown sprite draws on top (sorting layer rank, then order, then the later sprite),
    /// objects without one lying under those with one; else the latest-created collider. Its
    /// object's behaviours hear the press; at the release they hear that, wherever the pointer
    /// is then, unless the object was removed meanwhile.
    /// </summary>
    internal void DispatchPointer(InputState input)
    {
        if (input.PointerReleased) Release();
        if (input.PointerPressed) Press(input.PointerPosition);
    }

    void Press(Vector2 screen)
    {
        var w = _runtime.Camera.ScreenToWorld(screen);
        RaycastAll(new Vector2(w.X, w.Y), Vector2.Zero, 0, -1, _pressHits);
        Collider? best = null;
        foreach (var hit in _pressHits)
            if (best == null || DrawsAbove(hit.Collider!, best)) best = hit.Collider;
        _pressHits.Clear();
        _pressed = best?.Owner;
        if (_pressed != null) Tell(_pressed, Runtime.Moment.ColliderPress);
    }

    void Release()
    {
        var o = _pressed;
        _pressed = null;
        if (o != null && o.IsAlive && !o.IsRemoving) Tell(o, Runtime.Moment.ColliderRelease);
    }

    bool DrawsAbove(Collider a, Collider b)
    {
        var sa = ShownSprite(a.Owner);
        var sb = ShownSprite(b.Owner);
        if (sa != null && sb != null && sa != sb)
        {
            var ra = LayerRank(sa.SortingLayer);
            var rb = LayerRank(sb.SortingLayer);
            if (ra != rb) return ra > rb;
            if (sa.SortingOrder != sb.SortingOrder) return sa.SortingOrder > sb.SortingOrder;
            return sa.Serial > sb.Serial;
        }
        if ((sa == null) != (sb == null)) return sa != null;
        return a.Serial > b.Serial;
    }

    int LayerRank(int layer) => _runtime.SortingLayerRank(layer);

    static Sprite? ShownSprite(SceneObject o) => o.Get<Sprite>() is { IsShown: true } s ? s : null;

    void Tell(SceneObject o, Runtime.Moment moment)
    {
        var components = o.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
            if (components[i] is Behaviour { Created: true, IsActiveAndEnabled: true } b)
                _runtime.Call(b, moment);
    }
}
