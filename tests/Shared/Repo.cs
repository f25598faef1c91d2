namespace Malin.Testing;

/// <summary>Where the source tree is, found from the running test or benchmark: the folder holding Malin.sln.</summary>
public static class Repo
{
    static readonly Lazy<string> RootFolder = new(() =>
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Malin.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Malin.sln not found above " + AppContext.BaseDirectory);
    });

    public static string Root => RootFolder.Value;
    /// <summary>The content the game ships with.</summary>
    public static string Content => Path.Combine(Root, "content");
    /// <summary>The levels' solution and wrong-try scenarios, shipped with the content.</summary>
    public static string Solutions => Path.Combine(Content, "solutions");
    /// <summary>The scenario files, tests/scenarios.</summary>
    public static string Scenarios => Path.Combine(Root, "tests", "scenarios");
}
