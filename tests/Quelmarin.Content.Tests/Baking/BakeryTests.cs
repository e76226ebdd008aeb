/*
 * Runs the bakery on a temporary folder to check its order of work, what it rewrites and how it
 * stops, and compares the lookup tables beside the executable with freshly built ones. A bake
 * takes a list of stages, each a list of steps, and Step wraps a delegate so that a test can write
 * or look at files in one line. xUnit creates the class anew for each test, so each has its own
 * folder, which Dispose deletes.
 */
using Quelmarin.Content.Baking;

namespace Quelmarin.Content.Tests.Baking;

public sealed class BakeryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory().FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheBuildPutsTheLookupTablesBesideTheExecutable()
    {
        foreach (var (path, bytes) in LookupTableBuilder.BuildResources())
        {
            var baked = Path.Combine(AppContext.BaseDirectory, "content", "resources", path + ".bytes");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(baked)), path);
        }
    }

    [Fact]
    public void ALaterStageSeesWhatEarlierOnesWroteInSortedOrder()
    {
        string[] seen = [];
        // This runs in the second stage, after "b/c" and "a" were written in that order.
        var index = new Step(output => seen = [.. output.PackedFiles.Select(file => file.Path)]);

        Bakery.Bake(
            _folder,
            [
                [Writes("b/c"), Writes("a")],
                [index],
            ]
        );

        Assert.Equal(["a", "b/c"], seen);
    }

    [Fact]
    public void BakingAgainTouchesOnlyWhatChanged()
    {
        var longAgo = new DateTime(2001, 1, 1);
        Bakery.Bake(
            _folder,
            [
                [Writes("same"), Writes("changed"), Writes("dropped")],
            ]
        );
        // The old date is a marker set between the two bakes: writing the file again, even with
        // the same bytes, would replace it.
        File.SetLastWriteTime(Packed("same"), longAgo);

        Bakery.Bake(
            _folder,
            [
                [Writes("same"), Writes("changed", content: 2)],
            ]
        );

        Assert.Equal(longAgo, File.GetLastWriteTime(Packed("same")));
        Assert.Equal([2], File.ReadAllBytes(Packed("changed")));
        Assert.False(File.Exists(Packed("dropped")));
    }

    /// <summary>
    /// "Taken" differs from "taken" only in case and is still refused; the other two paths point
    /// outside the packed folder.
    /// </summary>
    [Theory]
    [InlineData("Taken")]
    [InlineData("../outside")]
    [InlineData("/rooted")]
    public void ABadPathIsNamedAndEndsTheBake(string path)
    {
        var results = Bakery.Bake(
            _folder,
            [
                [Writes("taken")],
                [Writes(path)],
                [Writes("later")],
            ]
        );

        // The failure is in the last result, and the stage after it has written nothing.
        Assert.Contains(path, results[^1].Failure?.Message);
        Assert.False(File.Exists(Packed("later")));
    }

    private static Step Writes(string path, byte content = 1) => new(output => output.WritePacked(path, [content]));

    private string Packed(string path) => Path.Combine(_folder, "packed", path);

    private sealed class Step(Action<BakeOutput> bake) : IBakeStep
    {
        public void Bake(BakeOutput output) => bake(output);
    }
}
