/*
 * Plays short fights through the helpers of Fights to check what a clinch and a dash do to score,
 * places and stamina. Strike returns only once both fighters are at rest, so the asserts read
 * settled values.
 */
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Content.Tests.Rules;

public sealed class ClinchAndDashTests
{
    // A clinch takes hold at close quarters, with the bodies almost touching.
    private const double HoldingDistance = 0.75;

    [Fact]
    public void AClinchScoresAndSwapsSidesAndKicksLandAfterwards()
    {
        using var match = At(HoldingDistance);
        match.Strike(Left, Clinch);

        Assert.Equal((1, 0), match.Score);
        Assert.True(match.X(Left) > match.X(Right), $"Left at {match.X(Left)}, right at {match.X(Right)}.");

        // Approach works out the way forward anew for each tap, so it still closes the gap after
        // the swap.
        match.Approach(Reach);
        match.Strike(Left, LowKick);
        Assert.Equal((3, 0), match.Score);
        match.Strike(Right, HighKick);
        Assert.Equal((3, 3), match.Score);
    }

    [Fact]
    public void ADashGainsDistance()
    {
        using var match = At(Reach);
        double before = match.X(Left);
        match.Strike(Left, DashBackwards);
        Assert.True(before - match.X(Left) > 0.3, $"It went from {before} to {match.X(Left)}.");
        Assert.True(match.Stamina(Left) < 100);
    }
}
