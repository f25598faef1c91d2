namespace Malin.Platform.Raylib;

/// <summary>
/// How the window opens. Hidden keeps it off the desktop (tests, screenshots). Paced false lets
/// scripted frames run as fast as they draw instead of at the game's frame rate. The default size
/// shows the screen at half size with the device bar beside it.
/// </summary>
public sealed record WindowOptions(
    int Width = 780,
    int Height = 960,
    bool Fullscreen = false,
    bool Hidden = false,
    bool Paced = true);
