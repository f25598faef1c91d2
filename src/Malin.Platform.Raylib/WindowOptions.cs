namespace Malin.Platform.Raylib;

public sealed record WindowOptions(int Width = 540, int Height = 960, bool Fullscreen = false, bool Hidden = false);
