using Quelmarin.Game.Profile;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Game.Tests.Sessions;

public sealed class MatchTimeTests
{
    // Each step is (round number, seconds on the round clock), as the simulation shows them frame by frame:
    // the clock goes back to zero at the end of a round before the next round's number comes up.
    [Theory]
    [InlineData(new[] { 1, 12, 1, 30, 1, 0, 2, 0, 2, 30, 2, 0, 3, 5, 3, 21 }, 81)]
    [InlineData(new[] { 1, 30, 1, 0, 0, 0, 1, 4 }, 4)]
    [InlineData(new[] { 0, 0, 1, 9, 1, 9 }, 9)]
    public void TheTimeOnTheMatCountsEveryRoundOfTheMatch(int[] steps, int seconds)
    {
        var stats = new MatchStats(new MatchGeneralConfig());
        var mode = new OfflineMode();
        var f = new frame_data(new RuntimeConfig(), new SimulationConfig(), mapID: 0);
        for (var i = 0; i < steps.Length; i += 2)
        {
            f.frameState.round_state.round_number = steps[i];
            f.frameState.match_timer.current_match_time = steps[i + 1];
            stats.Update(mode, f);
        }
        Assert.Equal((fixnum)seconds, stats.CurrentMatchTime);
    }

    [Fact]
    public void TheOvertimeOfTheLastRoundCountsToo()
    {
        var stats = new MatchStats(new MatchGeneralConfig());
        var f = new frame_data(new RuntimeConfig(), new SimulationConfig(), mapID: 0);
        (f.frameState.round_state.round_number, f.frameState.match_timer.current_match_time) = (1, 30);
        stats.Update(new OfflineMode(), f);
        (f.frameState.round_state.round_number, f.frameState.match_timer.current_match_time) = (2, 30);
        (f.frameState.match_timer.is_overtime_initialized, f.frameState.match_timer.current_overtime) = (true, 7);
        stats.Update(new OfflineMode(), f);
        Assert.Equal((fixnum)67, stats.CurrentMatchTime);
    }
}
