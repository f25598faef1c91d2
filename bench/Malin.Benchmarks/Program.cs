// Sends `window` to the window bench, all else to BenchmarkDotNet.
if (args is ["window", .. var rest]) return Malin.Benchmarks.Window.WindowBench.Run(rest);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Malin.Benchmarks.FixtureScene).Assembly).Run(args);
return 0;
