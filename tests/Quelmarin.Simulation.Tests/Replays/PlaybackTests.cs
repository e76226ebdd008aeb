using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Replays;

public class PlaybackTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AReplayPlaysTheMatchAgainFrameByFrame(int seed)
    {
        using var log = new LogCapture();
        using var recordings = new Recordings();
        using var match = recordings.Start(TestContent.Plan with { Rounds = 2, RoundSeconds = 20, Seed = seed });
        match.Script = Brawl(seed);
        var (replay, recorded) = recordings.Play(match);
        Assert.True(recordings.Catalogue.Read(replay));

        using var viewer = Recordings.Watch(replay).Loaded();
        viewer.Press(PlayPausePlayback);
        int compared = 0;
        while (viewer.At < replay.Data.EndFrame)
        {
            Assert.True(recorded[viewer.At] == viewer.Checksum, $"Differs at {viewer.At}");
            compared++;
            viewer.Step();
        }
        Assert.Equal(match.Score, viewer.Score);
        Assert.True(compared > 1000, $"{compared} {replay.Data.StartFrame} {replay.Data.EndFrame}");
        Assert.Empty(log.Errors);
    }
}
