namespace Malin.Platform.Raylib;

/// <summary>
/// How the window opens. Hidden keeps it off the desktop (tests, screenshots). Paced false lets
/// scripted frames run as fast as they draw instead of at the game's frame rate. The default size
/// shows the screen at half size with the device bar beside it. Multisampling smooths the edges of
/// turned panels and lines, at about twice the cost of a frame on a software renderer; the art is
/// anti-aliased without it.
/// </summary>
public sealed record WindowOptions(
    int Width = 780,
    int Height = 960,
    bool Fullscreen = false,
    bool Hidden = false,
    bool Paced = true,
    bool Multisampling = false);
