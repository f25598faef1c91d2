namespace Malin.Game;

/// <summary>The names of the game's four stored values.</summary>
public static class KeySave
{
    public static readonly string levelWin = "levelWin";
    public static readonly string levelPlay = "levelPlay";
    public static readonly string KeyHelp = "KeyHelp";
    public static readonly string KeyLanguage = "KeyLanguage";
}
