using System.Numerics;
using Malin.Platform;
using Malin.Testing;

namespace Malin.Tests.Physics;

/// <summary>A headless game with an empty scene and helpers to place colliders and bodies in it.</summary>
sealed class PhysicsStage
{
    readonly TestGame _game = TestGame.Of(new CodeContent());
    public HeadlessHost Host => _game.Host;
    public Runtime Runtime => Host.Runtime;

    public SceneObject Object(string name, float x, float y, SceneObject? parent = null, float angle = 0, float scale = 1)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        return o;
    }

    public SceneObject Box(string name, float x, float y, float w = 1, float h = 1, SceneObject? parent = null, float angle = 0, float scale = 1)
    {
        var o = Object(name, x, y, parent, angle, scale);
        o.Add<BoxCollider>().Size = new Vector2(w, h);
        return o;
    }

    public SceneObject Circle(string name, float x, float y, float radius = 0.5f, SceneObject? parent = null)
    {
        var o = Object(name, x, y, parent);
        o.Add<CircleCollider>().Radius = radius;
        return o;
    }

    public static RigidBody Body(SceneObject o, BodyKind kind = BodyKind.Dynamic, float mass = 1, float gravityScale = 1)
    {
        var rb = o.Add<RigidBody>();
        rb.Kind = kind;
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        return rb;
    }

    public static Sprite Sprite(SceneObject o, int layer, int order)
    {
        var s = o.Add<Sprite>();
        s.Asset = new SpriteAsset("square", "square.svg", 1, 1);
        s.SortingLayer = layer;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>Presses the primary pointer at a world point, or lifts it there: one frame.</summary>
    public void Pointer(float x, float y, bool down)
    {
        var at = Runtime.Camera.WorldToScreen(new Vector3(x, y, 0));
        if (down) _game.Steps.Press(at);
        else
        {
            Host.Input.Pointer = at;
            _game.Steps.Release();
        }
    }
}

/// <summary>Writes down the collider events its object hears, by name.</summary>
sealed class EventLog : Behaviour
{
    /// <summary>Several logs may share one list to show the order of events across objects.</summary>
    public List<string> Heard { get; set; } = new();

    protected internal override void OnColliderPress() => Note("press");
    protected internal override void OnColliderRelease() => Note("release");
    protected internal override void OnContactStart(Collider other) => Note("contact " + other.Owner.Name);

    void Note(string what) => Heard.Add($"{Owner.Name}: {what}");
}
