/*
 * Runs bake steps against one shared BakeOutput and times each. The steps of a stage run as
 * parallel tasks, and the next stage starts only when all have ended without failure. Run turns an
 * exception into a result, so reading a task's Result does not throw.
 */
using System.Diagnostics;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Baking;

/// <summary>How one step went.</summary>
public sealed record BakeResult(string Step, TimeSpan Duration, Exception? Failure);

/// <summary>Runs bake steps into a content folder.</summary>
public static class Bakery
{
    /// <summary>Runs stage after stage. One that fails is the last, but all its steps run and report.</summary>
    public static IReadOnlyList<BakeResult> Bake(string folder, IEnumerable<IReadOnlyList<IBakeStep>> stages)
    {
        VantorLUT.InitComputed();
        var output = new BakeOutput(folder);
        List<BakeResult> results = [];
        foreach (var stage in stages)
        {
            // ToList starts every task now; a lazy query would start each one only after waiting
            // for the last.
            var running = stage.Select(step => Task.Run(() => Run(step, output))).ToList();
            results.AddRange(running.Select(task => task.Result));
            if (results.Any(result => result.Failure is not null))
                return results;
        }

        // Reached only when every stage succeeded, since after a failure the files not yet
        // rewritten would count as leftovers.
        output.RemoveLeftovers();
        return results;
    }

    public static void Preview(IPreview preview, string folder, IReadOnlyList<string> subjects)
    {
        VantorLUT.InitComputed();
        preview.Write(Directory.CreateDirectory(folder).FullName, subjects);
    }

    private static BakeResult Run(IBakeStep step, BakeOutput output)
    {
        var watch = Stopwatch.StartNew();
        Exception? failure = null;
        try
        {
            step.Bake(output);
        }
        catch (Exception exception)
        {
            failure = exception;
        }

        return new(step.GetType().Name, watch.Elapsed, failure);
    }
}
