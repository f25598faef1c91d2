using Malin.Platform;

namespace Malin.Testing;

/// <summary>The content the game ships with, loaded once for every test or benchmark of a run.</summary>
public static class Shipped
{
    static readonly Lazy<ContentLibrary> Loaded = new(() => ContentLibrary.Load(Repo.Content, GameSetup.Registry(), new GameLog()));

    public static ContentLibrary Content => Loaded.Value;

    /// <summary>A copy of the shipped content folder in a scratch folder of its own, to change on disk.</summary>
    public static string Copy() => CopyInto(Scratch.Folder("malin-content-"));

    /// <summary>A copy of the shipped content folder in DIR/content.</summary>
    public static string CopyInto(string dir)
    {
        var copy = Path.Combine(dir, "content");
        foreach (var file in Directory.GetFiles(Repo.Content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(Repo.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }
}
