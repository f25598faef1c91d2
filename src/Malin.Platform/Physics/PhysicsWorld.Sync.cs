using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Malin.Platform;

// Bringing the engine's bodies and fixtures in line with the scene objects.
public sealed partial class PhysicsWorld
{
    long _syncedAt = -1;

    /// <summary>Ray casts sync only when a placement, activity, removal or shape changed since the last sync.</summary>
    void SyncIfChanged()
    {
        if (_runtime.SceneChanges != _syncedAt) Sync();
    }

    /// <summary>
    /// Creates, enables and places bodies, and builds fixtures where a collider's shape, scale,
    /// body or participation changed. Cheap when nothing changed: no allocation, no engine call.
    /// </summary>
    void Sync()
    {
        _syncedAt = _runtime.SceneChanges;
        foreach (var rb in _bodies) SyncBody(rb);
        foreach (var c in _colliders) SyncCollider(c);
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { Enabled: true } body) continue;
            if (rb.MassDirty || rb.Mass != rb.BuiltMass) FixMass(rb, body);
            PlaceBody(rb, body);
        }
    }

    void SyncBody(RigidBody rb)
    {
        var kind = rb.Kind switch { BodyKind.Kinematic => BodyType.Kinematic, BodyKind.Static => BodyType.Static, _ => BodyType.Dynamic };
        if (rb.Body == null)
        {
            var t = rb.Transform;
            if (!Takes(rb, t.Position.XY(), t.WorldAngleZ)) return;
            var body = _world.CreateBody(t.Position.XY().ToAether(), t.WorldAngleZ * AetherMath.DegToRad, kind);
            body.Tag = rb;
            body.IgnoreCCD = true;      // the engine's swept tests allocate every step; our bodies are slow
            body.FixedRotation = rb.FreezeRotation;
            rb.Body = body;
            _bodiesMade++;
            rb.ApplyStartVelocity();
            Placed(rb, body);
        }
        var b = rb.Body;
        var active = rb.Participates;
        if (b.Enabled != active) b.Enabled = active;
        if (b.BodyType != kind) { b.BodyType = kind; rb.MassDirty = true; }
        if (b.FixedRotation != rb.FreezeRotation) b.FixedRotation = rb.FreezeRotation;
    }

    /// <summary>Goes up when a body is made: which body carries a collider may have changed.</summary>
    long _bodiesMade;

    void SyncCollider(Collider c)
    {
        var stamp = new SyncStamp(c.Transform.Version, _runtime.ActivityChanges + 1, _bodiesMade, c.Edits);
        if (c.Synced == stamp) return;
        if (!c.Participates)
        {
            DropFixture(c);
            c.Synced = stamp;
            return;
        }
        var host = FindHost(c.Owner);
        var t = c.Transform;
        var scale = FlatScale(t);
        Body target;
        ShapePlacement place;
        if (host != null)
        {
            target = host.Body!;
            if (host.Owner == c.Owner) place = new ShapePlacement(Vector2.Zero, 0, scale);
            else
            {
                var bodyAngle = host.Transform.WorldAngleZ * AetherMath.DegToRad;
                var d = t.Position.XY() - host.Transform.Position.XY();
                place = new ShapePlacement(AetherMath.Rotate(d, -bodyAngle), t.WorldAngleZ * AetherMath.DegToRad - bodyAngle, scale);
            }
            if (!Takes(c, place, Vector2.Zero, 0)) return;
        }
        else
        {
            place = new ShapePlacement(Vector2.Zero, 0, scale);
            if (!Takes(c, place, t.Position.XY(), t.WorldAngleZ)) return;
            target = c.OwnBody ??= CreateFixedBody(c);
            PlaceFixed(c, target);
        }
        var key = new ShapeKey(place, c.Offset, c.ShapeValues, c.ShapeSource);
        c.Synced = stamp;
        if (c.BuiltOn == target && c.BuiltKey == key) return;
        if (c.BuiltOn == target && Reshaped(c, target, place))
        {
            c.BuiltKey = key;
            if (host != null) host.MassDirty = true;
            return;
        }

        DropFixture(c);
        var shape = c.BuildShape(place);
        if (shape != null)
        {
            var f = target.CreateFixture(shape);
            f.Tag = c;
            c.Fixture = f;
            if (host != null) host.MassDirty = true;
        }
        c.Host = host;
        c.BuiltOn = target;
        c.BuiltKey = key;
        c.Synced = stamp;
    }

    /// <summary>
    /// A shape that only changed its placement (an object scaled by a pinch) on a body that does not
    /// move itself keeps its fixture: the new outline is written into it, and the body's fixtures are
    /// placed again so that hits find the new bounds.
    /// </summary>
    static bool Reshaped(Collider c, Body target, in ShapePlacement place)
    {
        if (c.Fixture is not { } fixture || target.BodyType == BodyType.Dynamic || !c.Reshape(fixture.Shape, place)) return false;
        WakeTouching(target);
        var p = target.Position;
        target.SetTransform(ref p, target.Rotation);
        return true;
    }

    /// <summary>
    /// The object's world scale in its own z-turned frame. A half turn about x or y (an object
    /// turned to face the other way) mirrors the shape, as it mirrors the object's own axes.
    /// </summary>
    static Vector2 FlatScale(Transform t)
    {
        var scale = t.LossyScale.XY();
        var m = t.WorldMatrix;
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        // A matrix gone non-finite has no mirror to find; the caller refuses such a placement.
        if (!float.IsFinite(det) || det == 0 || det > 0 == scale.X * scale.Y > 0) return scale;
        // Mirrored by a turn out of the plane: find the flipped axis against the z angle alone.
        var (sin, cos) = MathF.SinCos(t.WorldAngleZ * AetherMath.DegToRad);
        var alongX = m.M11 * cos + m.M12 * sin;
        var alongY = -m.M21 * sin + m.M22 * cos;
        return new Vector2(MathF.Abs(scale.X) * MathF.Sign(alongX), MathF.Abs(scale.Y) * MathF.Sign(alongY));
    }

    Body CreateFixedBody(Collider c)
    {
        var body = _world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        body.IgnoreCCD = true;
        body.Tag = c;
        return body;
    }

    /// <summary>The nearest live rigid body on the object or an ancestor.</summary>
    static RigidBody? FindHost(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { IsAlive: true, IsRemoving: false, Body: not null } rb) return rb;
        }
        return null;
    }

    static void PlaceFixed(Collider c, Body body)
    {
        var t = c.Transform;
        var p = t.Position.XY().ToAether();
        var a = t.WorldAngleZ * AetherMath.DegToRad;
        if (body.Position == p && body.Rotation == a) return;
        WakeTouching(body);
        body.SetTransform(ref p, a);
    }

    /// <summary>Bodies resting on one that moves or loses a shape must wake, or they would hang in the air.</summary>
    static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e != null; e = e.Next) e.Other.Awake = true;
    }

    /// <summary>
    /// Dynamic bodies go where their object is only when code moved it since the body last wrote it;
    /// kinematic and static bodies always follow their object.
    /// </summary>
    void PlaceBody(RigidBody rb, Body body)
    {
        var t = rb.Transform;
        var pos = t.Position.XY();
        var angle = t.WorldAngleZ;
        if (body.BodyType == BodyType.Dynamic)
        {
            if (pos == rb.SyncedPosition && angle == rb.SyncedAngle) return;
        }
        else
        {
            var ap = pos.ToAether();
            if (body.Position == ap && body.Rotation == angle * AetherMath.DegToRad) return;
        }
        if (!Takes(rb, pos, angle)) return;
        var p = pos.ToAether();
        if (body.BodyType != BodyType.Dynamic) WakeTouching(body);
        body.SetTransform(ref p, angle * AetherMath.DegToRad);
        body.Awake = true;
        Placed(rb, body);
    }

    static void Placed(RigidBody rb, Body body)
    {
        rb.SyncedPosition = rb.Transform.Position.XY();
        rb.SyncedAngle = rb.Transform.WorldAngleZ;
        rb.LastBodyPosition = body.Position;
        rb.LastBodyAngle = body.Rotation;
    }

    /// <summary>Spreads the body's mass over its shapes by area.</summary>
    void FixMass(RigidBody rb, Body body)
    {
        var area = 0f;
        for (var i = 0; i < body.FixtureList.Count; i++) area += body.FixtureList[i].Shape.MassData.Area;
        var density = rb.Mass > 0 && area > 0 ? rb.Mass / area : 1f;
        if (!float.IsFinite(density)) { Refuse(rb, $"a mass of {rb.Mass} refused: no finite density over an area of {area}"); return; }
        for (var i = 0; i < body.FixtureList.Count; i++) body.FixtureList[i].Shape.Density = density;
        body.ResetMassData();
        rb.MassDirty = false;
        rb.BuiltMass = rb.Mass;
    }

    void DropFixture(Collider c)
    {
        if (c.Fixture != null)
        {
            var body = c.Fixture.Body;
            if (body != null)
            {
                WakeTouching(body);
                body.Remove(c.Fixture);
            }
            if (c.Host != null) c.Host.MassDirty = true;
        }
        Forget(c);
    }

    static void Forget(Collider c)
    {
        c.Synced = default;
        c.Fixture = null;
        c.Host = null;
        c.BuiltOn = null;
    }
}
