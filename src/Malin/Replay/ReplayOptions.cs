namespace Malin.Replay;

/// <summary>How <c>malin replay</c> runs its files.</summary>
public sealed record ReplayOptions(
    bool Window = false,
    string? DataDir = null,
    string? ContentDir = null,
    int Seed = 0,
    string? Screenshot = null,
    bool Quiet = false);
