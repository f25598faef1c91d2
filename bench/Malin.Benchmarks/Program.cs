// Picks a tool by the first argument and returns its status; other arguments go to
// BenchmarkDotNet. The fuzz driver itself launches "fuzz-worker".
if (args is ["window", .. var rest]) return Malin.Benchmarks.Window.WindowBench.Run(rest);
if (args is ["fuzz", .. var fuzz]) return Malin.Benchmarks.Fuzz.FuzzTool.Run(fuzz);
if (args is ["levels", .. var levels]) return Malin.Benchmarks.LevelSweep.Run(levels);
if (args is ["fuzz-worker", .. var work]) return Malin.Benchmarks.Fuzz.FuzzTool.Work(work);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Malin.Benchmarks.FixtureScene).Assembly).Run(args);
return 0;
