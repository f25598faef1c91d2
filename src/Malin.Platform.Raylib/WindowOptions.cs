namespace Malin.Platform.Raylib;

/// <summary>
/// How the window opens. Hidden keeps it off the desktop (tests, screenshots). Paced false lets
/// scripted frames run as fast as they draw instead of at the game's frame rate.
/// </summary>
public sealed record WindowOptions(
    int Width = 540,
    int Height = 960,
    bool Fullscreen = false,
    bool Hidden = false,
    bool Paced = true);
