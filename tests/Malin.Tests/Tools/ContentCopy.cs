using Malin.Testing;

namespace Malin.Tests.Tools;

static class ContentCopy
{
    /// <summary>A temporary copy of the shipped content folder, to change on disk.</summary>
    public static string OfShipped()
    {
        var dir = Directory.CreateTempSubdirectory("malin-content-").FullName;
        foreach (var file in Directory.GetFiles(Repo.Content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(Repo.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return dir;
    }
}
