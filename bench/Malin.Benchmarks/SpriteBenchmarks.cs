using System.Numerics;
using BenchmarkDotNet.Attributes;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>
/// Headless frames of a field of sprites, still or all moving (their parent turns), so that the
/// cost's growth with the number of sprites shows.
/// </summary>
[MemoryDiagnoser]
public class SpriteBenchmarks
{
    [Params(100, 1_000, 10_000)]
    public int Sprites;

    [Params(false, true)]
    public bool Moving;

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var picture = new SpriteAsset("dot", "dot.svg", 0.1f, 0.1f);
        var content = new CodeContent().Sprite(picture).Scene("Field", rt => Build(rt, picture));
        _host = new HeadlessHost(content);
        _host.Runtime.StartScene("Field");
        _host.Steps(3);
    }

    IEnumerable<SceneObject> Build(Runtime rt, SpriteAsset picture)
    {
        var root = rt.CreateDormant("Field");
        for (var i = 0; i < Sprites; i++)
        {
            var o = rt.CreateDormant($"Dot{i}", root);
            o.Transform.LocalPosition = new Vector3(-2.5f + i % 100 * 0.05f, -4.5f + i / 100 * 0.09f, 0);
            var s = o.Add<Sprite>();
            s.Asset = picture;
            s.SortingOrder = i % 7;
        }
        root.Add<Spinner>().Speed = Moving ? 30 : 0;
        return [root];
    }

    [Benchmark(Description = "frame of sprites")]
    public void Frame() => _host.Step();
}
