namespace Malin.Replay;

/// <summary>
/// How <c>malin replay</c> runs its files; <c>Level</c> starts each on the play screen at that level;
/// <c>Locale</c> is the system's locale a fresh store takes its language from (none: French).
/// </summary>
public sealed record ReplayOptions(
    bool Window = false,
    string? DataDir = null,
    string? ContentDir = null,
    int Seed = 0,
    string? Screenshot = null,
    bool Quiet = false,
    int? Level = null,
    string? Locale = null);
