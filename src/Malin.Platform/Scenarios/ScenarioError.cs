namespace Malin.Replay;

/// <summary>A scenario that cannot run: a bad line, a missing file, a target not found.</summary>
public sealed class ScenarioError(string file, int line, string reason) : Exception($"{file}:{line}: {reason}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
