/*
 * Bakes the fighter a second time, into a temporary folder of its own, and compares each file byte
 * for byte with the one under the test output's content/packed folder. A step whose output varies
 * from run to run therefore fails here.
 */
using Quelmarin.Content.Baking;
using Quelmarin.Content.Fighter.Baking;
using Quelmarin.Content.Fighter.Moves;

namespace Quelmarin.Content.Tests.Fighter;

public sealed class FighterBakeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory().FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void BakingAgainGivesTheSameBytesAsTheBuildDid()
    {
        Bakery.Bake(
            _folder,
            [
                [new FighterStep()],
            ]
        );

        var baked = Path.Combine(AppContext.BaseDirectory, "content", "packed", FighterStep.Folder);
        var again = Path.Combine(_folder, "packed", FighterStep.Folder);
        var files = Directory.GetFiles(again, "*", SearchOption.AllDirectories);
        // One file for each move and two more. Without this count, a bake that left the folder
        // empty would pass the loop below.
        Assert.Equal(FighterMoves.All.Count() + 2, files.Length);
        foreach (var file in files)
        {
            var relative = Path.GetRelativePath(again, file);
            Assert.True(
                File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(baked, relative))),
                relative
            );
        }
    }
}
