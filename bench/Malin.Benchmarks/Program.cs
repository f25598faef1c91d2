
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Malin.Benchmarks.FixtureScene).Assembly).Run(args);
