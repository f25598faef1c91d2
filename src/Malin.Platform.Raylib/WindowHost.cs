namespace Malin.Platform.Raylib;

/// <summary>Runs the game in a desktop window. (Being built.)</summary>
public sealed class WindowHost
{
}
