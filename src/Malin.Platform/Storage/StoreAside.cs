namespace Malin.Platform;

/// <summary>Moves a store that could not be read out of the way, under a name no earlier copy has.</summary>
internal static class StoreAside
{
    /// <summary>What became of the file, for the log: where it went, or why it stayed.</summary>
    public static string SetAside(string path, DateTime now)
    {
        var stem = $"{path}.unreadable-{now:yyyyMMddHHmmss}";
        var aside = stem;
        for (var n = 2; Path.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return "set aside as " + aside;
        }
        catch (Exception ex)
        {
            return $"left where it is, as it could not be set aside ({ex.Message})";
        }
    }
}
