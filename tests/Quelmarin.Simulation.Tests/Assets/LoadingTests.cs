/*
 * Checks how resources are looked up by class through an index, and how the loader drives queued
 * operations. The lookup tests go through Finder, which puts a Shelf of in-memory records behind
 * the real helper. The loader test uses Operation, whose completion the test controls and which
 * records its own finish in a shared list.
 */
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.Loading;

namespace Quelmarin.Simulation.Tests.Assets;

public class LoadingTests
{
    [Fact]
    public void Resources_are_found_by_class_and_only_failing_that_by_base_class()
    {
        Kick plain = new("plain");
        Kick high = new HighKick("high");

        // HighKick derives from Kick, but is left out while an exact Kick exists. Without one, the
        // base class recorded in the index decides.
        Assert.Equal([plain], Finder(plain, high).FindResourceFilesOfType<Kick>());
        Assert.Equal([high], Finder(high).FindResourceFilesOfType<Kick>());
        Assert.Equal([high], Finder(plain, high).FindResourceFilesOfTypeExhaustive<HighKick>(".asset"));
    }

    [Fact]
    public void Operations_load_side_by_side_and_each_completes_once()
    {
        List<Operation> completed = [];
        Operation[] operations = [new(completed), new(completed) { IsDone = true }, new(completed) { IsDone = true }];
        var loader = new AsyncContentLoader();
        Array.ForEach(operations, loader.Push);
        Assert.Empty(completed);

        // The first operation is still pending, yet the two behind it complete in this one update,
        // so it does not block the queue.
        loader.Update();
        Assert.Equal(operations[1..], completed);
        Assert.False(loader.IsDoneLoading);

        operations[0].IsDone = true;
        loader.Update();
        // The list would hold repeats if the second update completed the earlier two again.
        Assert.Equal([operations[1], operations[2], operations[0]], completed);
        Assert.True(loader.IsDoneLoading);
    }

    private static ResourceLoadingHelpers Finder(params Kick[] kicks) => new(new Shelf(kicks), new("unused"));

    private record Kick(string Name);

    private sealed record HighKick(string Name) : Kick(Name);

    /// <summary>Its index also lists a resource that is not there.</summary>
    private sealed class Shelf(Kick[] kicks) : IResourceSource
    {
        /// <summary>
        /// The index lists "Kicks/plain.asset", but a resource loads by its path without the
        /// extension. The extra "gone" entry matches no kick and gives null, which the finder must
        /// drop.
        /// </summary>
        public T? Load<T>(string path)
            where T : class => Array.Find(kicks, kick => $"Kicks/{kick.Name}" == path) as T;

        public string LoadText(string path) =>
            CachedPath
                .Of(
                    kicks
                        .Append(new HighKick("gone"))
                        .Select(kick => ($"Kicks/{kick.Name}.asset", (Type?)kick.GetType()))
                )
                .Serialize()
                .ToJsonString();
    }

    private sealed class Operation(List<Operation> completed) : ContentLoadOperationBase
    {
        private bool _hasBegun;

        public bool IsDone { get; set; }

        public override void BeginLoad() => _hasBegun = true;

        /// <summary>
        /// Stays false until BeginLoad has run, so a loader that forgot to begin an operation could
        /// never complete it.
        /// </summary>
        public override bool IsDoneLoading() => _hasBegun && IsDone;

        public override void OperationComplete() => completed.Add(this);

        /// <summary>
        /// The loader must leave releasing to others, so this call or Destroy fails the test.
        /// </summary>
        public override void Unload(Action? onUnload) => Assert.Fail("Only the owner unloads.");

        public override void Destroy() => Assert.Fail("Only the owner destroys.");
    }
}
