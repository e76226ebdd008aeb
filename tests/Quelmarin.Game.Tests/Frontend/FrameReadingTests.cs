/*
 * Checks the values that the screens take from a simulation frame through FrameReading. Each test
 * builds a fresh frame, writes the fields it needs straight into it and compares the reading with
 * plain numbers. Stamina and its knockout threshold come out as fractions, the clock as seconds
 * left, and the winner from the players' results once the match is finished.
 */
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Tests.Frontend;

public sealed class FrameReadingTests
{
    /// <summary>
    /// The threshold of 25 on a range of 0 to 100 is what the reading gives back as 0.25.
    /// </summary>
    private static readonly StaminaConfig Stamina = new()
    {
        MinStamina = 0,
        MaxStamina = 100,
        StaminaKnockoutThreshold = 25,
        IsKnockoutEnabled = true,
    };

    [Fact]
    public void TheScreensReadPointsStaminaRoundAndClockOffTheFrame()
    {
        var f = Frame();
        f.get_team_data(0).points = 7;
        f.get_team_data(1).points = 3;
        f.get_character(0).stamina = new()
        {
            min_stamina = 0,
            max_stamina = 100,
            current_stamina = 40,
        };
        f.get_character(1).stamina = new()
        {
            min_stamina = 0,
            max_stamina = 100,
            current_stamina = 100,
        };
        f.frameState.round_state.round_number = 2;
        f.frameState.match_timer.match_duration = 30;
        // Half a second is included to show that fractions survive: 30 less 12.5 leaves 17.5.
        f.frameState.match_timer.current_match_time = 12 + fixnum.half;

        var reading = FrameReading.Read(f, isFinished: false, [Player(0), Player(1)]);

        Assert.Equal((7, 3), reading.Points);
        // 40 of 100 for the first team and 100 of 100 for the second.
        Assert.Equal((0.4f, 1f), reading.Stamina);
        Assert.Equal(0.25f, reading.KnockoutStamina);
        Assert.Equal(2, reading.Round);
        Assert.Equal(17.5f, reading.SecondsLeft);
        // Stays null while the match is unfinished, although team 0 leads by 7 to 3.
        Assert.Null(reading.Winner);
    }

    /// <summary>
    /// A duration of -1 means no limit and gives null, not a number. With 40 of 30 seconds gone the
    /// clock stops at 0 instead of showing -10. With overtime running, 30 less 10 leaves 20.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false, null)]
    [InlineData(30, 40, false, 0f)]
    [InlineData(30, 10, true, 20f)]
    public void TheClockHasNoEndWithoutATimeLimitAndCountsTheOvertimeOnceItRuns(
        int duration,
        int elapsed,
        bool inOvertime,
        float? left
    )
    {
        var f = Frame();
        // Taken by reference, so the assignments below change the frame's own timer and not a
        // copy.
        ref var timer = ref f.frameState.match_timer;
        (timer.match_duration, timer.current_match_time) = (duration, elapsed);
        (timer.is_overtime_initialized, timer.overtime_duration, timer.current_overtime) = (inOvertime, 30, elapsed);

        Assert.Equal(left, FrameReading.SecondsLeft(f, new MatchTimer()));
    }

    [Fact]
    public void AFinishedMatchNamesTheTeamOfThePlayerWhoPlacedFirst()
    {
        var loser = Player(0, new MatchPlayerResult(MatchPlayerResult.LosingPlace, 3, false));
        var winner = Player(1, new MatchPlayerResult(MatchPlayerResult.WinningPlace, 5, true));

        // The frame is untouched and holds no score to tell the teams apart, so the winner can
        // come only from the players' places. It is given as the simulation team, here 1.
        var reading = FrameReading.Read(Frame(), isFinished: true, [loser, winner]);

        Assert.Equal(1, reading.Winner);
        Assert.True(reading.WonByKnockout);
    }

    private static frame_data Frame() => new(new RuntimeConfig(), new SimulationConfig(), mapID: 0);

    /// <summary>
    /// The id follows the team, as in "p1". Without a result the player stands for one whose match
    /// is still going on.
    /// </summary>
    private static MatchPlayer Player(int team, MatchPlayerResult? result = null) =>
        new()
        {
            PlayerID = $"p{team}",
            StaminaConfig = Stamina,
            ScoringConfig = new(),
            SimulationTeam = team,
            Result = result,
        };
}
