using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Replays;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Simulation.Tests.Replays;

public class ReplayManagerTests
{
    [Theory]
    [InlineData(900, 5, 0, 605)] // 295 frames before the moment are nearest five seconds.
    [InlineData(900, 5, 700, 726)] // What an earlier instant replay showed is not shown again.
    [InlineData(900, 0.5, 0, 847)]
    [InlineData(100, 5, 0, 847)] // Nothing starts early enough: the newest.
    public void AnInstantReplayStartsFromTheKeyframeNearestItsLeadUp(
        int moment,
        double seconds,
        int lastEnded,
        int chosen
    )
    {
        using var match = new HeadlessMatch(TestContent.Plan);
        var manager = new ReplayManager(match.Host.CreateFrame, 2, isActive: true);
        var f = match.Host.CreateFrame();
        f.is_verified = true;
        for (f.FrameNumber = 1; f.FrameNumber <= 900; f.FrameNumber++)
        {
            manager.OnSimulate(f);
            manager.OnSimulateFinished(f, f);
        }

        // Six in the pool: the seventh mark took over the oldest.
        Assert.Equal([847, 726, 605, 484, 363, 242], manager.ActiveBuffer.Select(keyframe => keyframe.StartFrame));
        ref var record = ref f.frameState.replay_manager;
        (record.keyframe, record.scan_duration, record.last_replay_ended_frame) = (
            moment,
            Kernel.Numerics.Fixed.Num(seconds),
            lastEnded
        );
        Assert.Equal(chosen, manager.GetRecordingBuffer(f).StartFrame);
        manager.Destroy();
    }
}
