/*
 * Times two costs on one live host: instantiating the chain template, and starting the fixture
 * scene again on the same runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>Copying a template of 100 objects, and loading the fixture scene.</summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    HeadlessHost _host = null!;
    ObjectTemplate _chain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = FixtureScene.Start();
        _chain = FixtureScene.ChainTemplate(_host.Runtime);
    }

    [Benchmark(Description = "template copy, 100 objects")]
    public void CopyTemplate()
    {
        // The copy is removed within the same call, so copies do not pile up from one iteration to
        // the next.
        var copy = _host.Runtime.Instantiate(_chain, Vector3.Zero);
        _host.Runtime.RemoveNow(copy);
    }

    [Benchmark(Description = "scene load, fixture scene")]
    public void LoadScene() => _host.Runtime.StartScene(FixtureScene.Name);
}
