using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Malin.Platform;

/// <summary>
/// A 2D collision shape on its object. Without a rigid body on the object or an ancestor it is a
/// fixed (static) shape that follows its object; otherwise it moves with the nearest such body.
/// The shape follows the object's world scale. A disabled collider, or one on an inactive object,
/// takes no part in hits, contacts or pointer presses.
/// </summary>
public abstract class Collider : Component
{
    Vector2 _offset;
    bool _enabled = true;

    /// <summary>Centre of the shape in the object's own units, before scaling.</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; Changed(); } }
    /// <summary>Reports contacts but pushes nothing.</summary>
    public bool IsTrigger { get; set; }
    public bool Enabled { get => _enabled; set { _enabled = value; Changed(); } }

    /// <summary>A shape value changed: ray casts must look again before trusting the engine's copy.</summary>
    internal void Changed()
    {
        Edits++;
        if (Owner != null) Owner.Runtime.SceneChanges++;
    }

    /// <summary>Counts changes of the collider's own settings.</summary>
    internal int Edits;

    // Engine side, kept by PhysicsWorld.
    internal Fixture? Fixture;
    internal Body? OwnBody;       // the fixed body used while no rigid body carries this collider
    internal RigidBody? Host;     // the rigid body whose engine body holds the fixture
    internal Body? BuiltOn;       // the body the current build is for (the fixture may be null: a shape of no area)
    internal ShapeKey BuiltKey;
    internal SyncStamp Synced;    // what the last finished sync saw; the same stamp needs no sync

    internal bool Participates => Enabled && IsAlive && !IsRemoving && Owner.ActiveInHierarchy;

    /// <summary>The object a hit reports: the rigid body's owner, else the collider's own object.</summary>
    internal SceneObject HitObject => Host?.Owner ?? Owner;

    /// <summary>The values the shape is built from, beyond placement and offset; a change rebuilds it.</summary>
    internal abstract Vector4 ShapeValues { get; }
    internal virtual object? ShapeSource => null;

    /// <summary>How far the shape reaches from its offset, in the object's own units: NaN or infinite for a shape no engine can hold.</summary>
    internal abstract float Reach { get; }

    /// <summary>The engine shape at a placement in its body's frame; null for a shape of no area.</summary>
    internal abstract Shape? BuildShape(in ShapePlacement place);

    /// <summary>Gives a built shape of this collider a new placement in place; false where only a rebuild will do.</summary>
    internal virtual bool Reshape(Shape built, in ShapePlacement place) => false;

    internal protected override void Attach() => Runtime.Physics.Add(this);
    internal protected override void Detach() => Runtime.Physics.Remove(this);

    /// <summary>A point of the collider's own frame (offset included), in its body's frame.</summary>
    internal Vector2 Place(in ShapePlacement place, Vector2 local) =>
        place.Position + AetherMath.Rotate((Offset + local) * place.Scale, place.Angle);
}

/// <summary>Where a collider's object sits in its body's frame: position, angle in radians, world scale.</summary>
internal readonly record struct ShapePlacement(Vector2 Position, float Angle, Vector2 Scale);

/// <summary>
/// What a collider's sync reads, as change counts: its placement (and its ancestors'), the
/// scene's activity, the world's bodies and its own settings. Zero Activity marks none taken.
/// </summary>
internal readonly record struct SyncStamp(int Placement, long Activity, long Bodies, int Edits);

/// <summary>Everything a built shape depends on; equal keys need no rebuild.</summary>
internal readonly record struct ShapeKey(ShapePlacement Place, Vector2 Offset, Vector4 Values, object? Source);
