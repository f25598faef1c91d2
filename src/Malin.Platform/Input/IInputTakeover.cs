namespace Malin.Platform;

/// <summary>
/// Plays the game in the player's place for a while, a demo for instance: each frame it is shown
/// the player's input first (to hear a request to stop), then writes its own over it. Frames it
/// plays take the fixed step, so that it plays as a scenario would, whatever the host's pace.
/// </summary>
public interface IInputTakeover
{
    /// <summary>Reads the player's input in the sample, then replaces it with its own.</summary>
    void Take(InputSample sample);

    /// <summary>How it holds the phone (orientation, shakes, pinned fingers, focus), for a host that shows the phone.</summary>
    DeviceState Device { get; }

    /// <summary>What it does with the phone at the moment, in words for the host's device controls; null when nothing.</summary>
    string? Caption { get; }
}
