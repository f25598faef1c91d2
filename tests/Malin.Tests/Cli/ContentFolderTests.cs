/*
 * Checks which content folder ContentFolder.For picks for a program's folder, against a source
 * tree and a package laid out in a scratch folder.
 */
using Malin.Testing;

namespace Malin.Tests.Cli;

public class ContentFolderTests
{
    [Fact]
    public void A_game_built_in_a_source_tree_reads_the_tree_content_and_a_packaged_one_its_own()
    {
        var root = Scratch.Folder("malin-tree-");
        try
        {
            var tree = Path.Combine(root, "tree");
            var bin = Path.Combine(tree, "src", "Malin", "bin", "Release", "net10.0");
            Directory.CreateDirectory(Path.Combine(tree, "content", "levels"));
            Directory.CreateDirectory(Path.Combine(bin, "content", "levels"));
            // The solution file marks the source tree. The build folder has a content/levels of
            // its own, so the first assertion shows the tree's copy winning over the nearer one.
            File.WriteAllText(Path.Combine(tree, "Malin.sln"), "");
            var package = Path.Combine(root, "package");
            Directory.CreateDirectory(Path.Combine(package, "content", "levels"));

            Assert.Equal(Path.Combine(tree, "content"), ContentFolder.For(bin));
            Assert.Equal(Path.Combine(package, "content"), ContentFolder.For(package));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
