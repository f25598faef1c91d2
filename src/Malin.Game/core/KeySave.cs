namespace Malin.Game;

/// <summary>The names of the game's stored values.</summary>
public static class KeySave
{
    public static readonly string levelWin = "levelWin";
    public static readonly string levelPlay = "levelPlay";
    public static readonly string KeyHelp = "KeyHelp";
    public static readonly string KeyLanguage = "KeyLanguage";

    /// <summary>The music and sound switches: 1 on (the default), 0 off.</summary>
    public static readonly string KeyMusic = "KeyMusic";
    public static readonly string KeySound = "KeySound";

    /// <summary>How many sliding pictures have been dealt: each deal is a new shuffle.</summary>
    public static readonly string PictureDeals = "PictureDeals";
}
