namespace Malin.Game;

// What the game reports through its runtime's events, for scenario runs.

/// <summary>A level started (its index).</summary>
public readonly record struct LevelStarted(int Index);

/// <summary>A level's copy was created (its index).</summary>
public readonly record struct LevelCreated(int Index);

/// <summary>A right or wrong answer; not counted once the level is solved.</summary>
public readonly record struct Verdict(bool Right, bool Counted);

/// <summary>A panel of the play screen or the menu was shown (its object's name).</summary>
public readonly record struct PanelShown(string Name);
