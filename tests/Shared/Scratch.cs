namespace Malin.Testing;

/// <summary>Temporary folders for a test or a benchmark: a store, a copy of the content, files to read.</summary>
public static class Scratch
{
    /// <summary>Told of each folder made, so that the test run can remove it once its test is over.</summary>
    public static Action<string>? Made { get; set; }

    public static string Folder(string prefix = "malin-")
    {
        var dir = Directory.CreateTempSubdirectory(prefix).FullName;
        Made?.Invoke(dir);
        return dir;
    }
}
