namespace Malin.Tests;

/// <summary>
/// Tests that time code or count its allocations run apart from the parallel ones: the work of
/// other tests in the process, the runtime recompiling their hot code among it, shows in the figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasurementCollection
{
    public const string Name = "Measurements";
}
