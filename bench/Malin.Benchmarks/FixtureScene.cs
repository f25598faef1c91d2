using System.Numerics;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>Turns its object a little every frame: the cost of a typical small behaviour.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed = 30f;

    protected internal override void OnTick()
    {
        if (Speed == 0) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + Speed * Time.DeltaTime };
    }
}

/// <summary>Picks the collider under a press and drags its object with the pointer.</summary>
public sealed class PointerDragger : Behaviour
{
    readonly List<RayHit> _hits = new();
    SceneObject? _held;
    Vector2 _offset;

    protected internal override void OnTick()
    {
        var w = MainCamera.ScreenToWorld(Input.PointerPosition);
        var p = new Vector2(w.X, w.Y);
        if (Input.PointerPressed)
        {
            _held = Runtime.Physics.RaycastAll(p, Vector2.Zero, float.PositiveInfinity, ~0, _hits) > 0 ? _hits[0].Object : null;
            if (_held != null) _offset = new Vector2(_held.Transform.Position.X, _held.Transform.Position.Y) - p;
        }
        else if (Input.PointerReleased) _held = null;
        if (_held != null && Input.PointerHeld)
            _held.Transform.Position = new Vector3(p + _offset, 0);
    }
}

/// <summary>
/// The benchmark scene: 300 sprites (100 of them with colliders), 50 behaviours that may turn
/// their objects, and one dragger, spread over the play area.
/// </summary>
public static class FixtureScene
{
    public const string Name = "Fixture";

    public static CodeContent Content()
    {
        var picture = new SpriteAsset("dot", "dot.svg", 0.4f, 0.4f);
        return new CodeContent().Sprite(picture).Scene(Name, rt => Build(rt, picture));
    }

    static IEnumerable<SceneObject> Build(Runtime rt, SpriteAsset picture)
    {
        var root = rt.CreateDormant("Field");
        for (var i = 0; i < 300; i++)
        {
            var o = rt.CreateDormant($"Dot{i}", root);
            o.Transform.LocalPosition = new Vector3(-2.5f + (i % 15) * 0.35f, -4.5f + (i / 15) * 0.45f, 0);
            var s = o.Add<Sprite>();
            s.Asset = picture;
            s.SortingOrder = i % 7;
            if (i % 3 == 0) o.Add<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
            if (i % 6 == 0) o.Add<Spinner>();
        }
        root.Add<PointerDragger>();
        return [root];
    }

    public static HeadlessHost Start(bool spinning = false)
    {
        var host = new HeadlessHost(Content());
        host.Runtime.StartScene(Name);
        if (!spinning)
            foreach (var b in host.Runtime.Behaviours)
                if (b is Spinner spinner) spinner.Speed = 0;
        host.Steps(3);
        return host;
    }

    /// <summary>A template of 100 objects that refer to each other in a chain.</summary>
    public static ObjectTemplate ChainTemplate(Runtime rt)
    {
        var root = rt.CreateDormant("Chain");
        SceneObject? previous = null;
        for (var i = 0; i < 99; i++)
        {
            var o = rt.CreateDormant($"Link{i}", root);
            o.Add<Sprite>();
            var link = o.Add<ChainLink>();
            link.Previous = previous;
            previous = o;
        }
        return new ObjectTemplate("chain", root);
    }
}

public sealed class ChainLink : Behaviour
{
    public SceneObject? Previous;
}
