/*
 * Rebuilds each baked index from its JSON file and checks that it knows the files in its folder
 * and subfolders by relative path with forward slashes.
 */
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Content.Tests.Baking;

public class IndexesTests
{
    [Theory]
    [InlineData("packed", "streamingassets_index.json")]
    [InlineData("resources", "resources_index.json")]
    public void TheBakedIndexListsEveryFileBesideIt(string root, string indexName)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", root);

        var index = CachedPath.RebuildFromPath(Path.Combine(folder, indexName));

        // The index file itself is exempt, and the check runs one way, from files to entries.
        Assert.All(
            Directory
                .GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
                .Except([indexName]),
            path => Assert.True(index.FileExists(path), path)
        );
    }
}
