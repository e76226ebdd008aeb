/*
 * Runs the sample components in a headless host for 11 seconds, just past their last delayed
 * message at 10, and checks their log and their effect on the camera.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Framework.Sequencing.Samples;

namespace Quelmarin.Framework.Tests.Sequencing;

public sealed class SampleTests
{
    [Fact]
    public void TheSamplesRunToTheirEnds()
    {
        using var host = new HeadlessHost();
        var camera = World.Create<Camera>();
        World.Create("Samples", new Example(), new DelayedTest());

        host.StepSeconds(11);

        // Only the text before the first " | " is compared, so whatever a message carries after it
        // may vary.
        string[] lines = [.. host.Logged.Select(entry => entry.Message.Split(" | ")[0])];
        Assert.Equal(
            ["A unremovable 0", "A 0.1", "A 1", "A 1.5", "A 2", "A 3", "A 10"],
            lines.Where(line => line.StartsWith("A "))
        );
        Assert.Contains("Added 3000/1000", lines);
        Assert.Equal("iteration: 3", lines.Last(line => line.StartsWith("iteration")));
        Assert.Equal((Color.Black, 0), (camera.Background, camera.Object.Position.Z));
        Assert.Empty(host.Problems);
    }
}
