using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Malin.Platform;

// What the engine is handed: finite numbers, none larger than it can simulate. A body or collider
// whose placement, shape, speed or force falls outside is left as it was for that sync, and logged
// once; the engine never sees the value.
public sealed partial class PhysicsWorld
{
    /// <summary>No position or shape handed to the engine reaches further from the origin, in world units; no speed is faster, per second.</summary>
    public const float MaxExtent = 1_000_000f;

    /// <summary>No force handed to the engine is stronger, on either axis.</summary>
    public const float MaxForce = 1e9f;

    readonly HashSet<Component> _refused = new();

    /// <summary>Within ±max; false for NaN.</summary>
    internal static bool Fits(float v, float max = MaxExtent) => MathF.Abs(v) <= max;

    internal static bool Fits(Vector2 v, float max = MaxExtent) => Fits(v.X, max) && Fits(v.Y, max);

    /// <summary>Logs, once per body or collider, a value the engine was not given.</summary>
    internal void Refuse(Component c, FormattableString reason)
    {
        if (_refused.Add(c)) _runtime.Log.Error($"physics: {c.GetType().Name} on {c.Owner.Name}: {FormattableString.Invariant(reason)}");
    }

    /// <summary>Whether the engine takes a body placed there; a refusal is logged.</summary>
    bool Takes(RigidBody rb, Vector2 position, float degrees)
    {
        if (Fits(position) && float.IsFinite(degrees)) return true;
        Refuse(rb, $"position {position.X},{position.Y} at {degrees}° refused: not finite or past ±{MaxExtent}");
        return false;
    }

    /// <summary>
    /// Whether the engine takes a collider's shape, placed so on a body at <paramref name="origin"/> turned by
    /// <paramref name="degrees"/>, stays within <see cref="MaxExtent"/> of the world's origin; a refusal is logged.
    /// </summary>
    bool Takes(Collider c, in ShapePlacement place, Vector2 origin, float degrees)
    {
        var scale = MathF.Max(MathF.Abs(place.Scale.X), MathF.Abs(place.Scale.Y));
        var reach = origin.Length() + place.Position.Length() + (c.Offset.Length() + c.Reach) * scale;
        if (reach <= MaxExtent && float.IsFinite(place.Angle) && float.IsFinite(degrees)) return true;
        Refuse(c, $"a shape at {origin.X},{origin.Y} scaled {place.Scale.X},{place.Scale.Y} refused: it reaches {reach} units out, past {MaxExtent}, or turns by no finite angle");
        return false;
    }

    /// <summary>Hands a force to the engine, unless it is out of bounds.</summary>
    void Push(RigidBody rb, Body body, Vector2 force)
    {
        if (Fits(force, MaxForce)) body.ApplyForce(force.ToAether());
        else Refuse(rb, $"a force of {force.X},{force.Y} refused: not finite or past ±{MaxForce}");
    }
}
