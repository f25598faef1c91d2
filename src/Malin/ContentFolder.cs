namespace Malin;

/// <summary>Finds the content folder a game reads by default, from the folder its executable is in.</summary>
public static class ContentFolder
{
    /// <summary>
    /// The content/ of the source tree the executable was built in (a folder above it that holds
    /// Malin.sln and content/levels), else the content/ beside the executable.
    /// </summary>
    public static string For(string executableDir)
    {
        for (var dir = new DirectoryInfo(executableDir); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Malin.sln")) && Directory.Exists(Path.Combine(content, "levels")))
                return content;
        }
        return Path.Combine(executableDir, "content");
    }
}
