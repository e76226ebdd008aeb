/*
 * Checks how the training menu turns a difficulty into a match configuration and a reward, and a
 * drawn number into a party ID. The host is a field initialiser, so it exists before the
 * constructor registers the profile content, and each case gets its own.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Tests.Frontend;

public sealed class MatchSetUpTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public MatchSetUpTests() => ProfileContent.Register();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(ai_difficulty.passive, -1, 0.25f)]
    [InlineData(ai_difficulty.easy, 30, 1f)]
    [InlineData(ai_difficulty.normal, 30, 1.5f)]
    [InlineData(ai_difficulty.hard, 30, 2f)]
    public void EachDifficultySetsTheClockAndScalesTheReward(ai_difficulty difficulty, int seconds, float multiplier)
    {
        var (config, gain) = StateTrainVSAIMenu.SetUp(difficulty);
        var baseline = PlayerProgressionSettings.Settings.TrainingGameBaseAmounts;

        Assert.Equal((fixnum)seconds, config.MatchDuration);
        Assert.Equal((fixnum)30, config.OvertimeDuration);
        Assert.Equal((3, 2, ""), (config.MaxRounds, config.PlayerCount, config.MapID));
        Assert.Equal(baseline.GameWonAmount * multiplier, gain.GameWonAmount);
        Assert.Equal(baseline.GameLostAmount * multiplier, gain.GameLostAmount);
        // The gain has to be an object of its own: scaling the shared settings in place would
        // multiply them again at each set-up.
        Assert.NotSame(baseline, gain);
    }

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so plain negation would leave it
    /// negative; it becomes int.MaxValue instead.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-5, 5)]
    [InlineData(7, 7)]
    public void APartyIDIsNeverNegative(int drawn, int id) => Assert.Equal(id, StateTrainVSAIMenu.PartyIDOf(drawn));
}
