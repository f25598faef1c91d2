using Malin.Platform;

namespace Malin.Replay;

/// <summary>
/// What a scenario run needs to know of the game itself: levels created, verdicts, panels shown,
/// and whether the completion panel is up. The game supplies one; until then
/// <see cref="NoGameProbe"/> answers that it cannot tell.
/// </summary>
public interface IGameProbe
{
    /// <summary>Starts watching a fresh runtime, reporting what happens through the sink.</summary>
    void Attach(Runtime runtime, IGameEvents events);

    /// <summary>The level's last verdict since it started: "right", "wrong" or "none"; null when unknown.</summary>
    string? LastVerdict { get; }

    /// <summary>The completion panel is shown; null when unknown.</summary>
    bool? CompletionShown { get; }
}

/// <summary>Where a probe reports game events; the run prints them.</summary>
public interface IGameEvents
{
    void Level(int index, int number);
    void Verdict(bool right, bool counted);
    void Panel(string name);
}

/// <summary>The probe used while the game cannot report: its checks fail as "unavailable".</summary>
public sealed class NoGameProbe : IGameProbe
{
    public void Attach(Runtime runtime, IGameEvents events) { }
    public string? LastVerdict => null;
    public bool? CompletionShown => null;
}
