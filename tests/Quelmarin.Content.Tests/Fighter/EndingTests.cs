using Quelmarin.Content.Fighter;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>Whoever wins or loses, and from whichever side, ends the match facing the camera.</summary>
public sealed class EndingTests
{
    // The camera looks along +z with +x to its right, so a fighter that faces it has its left hand further right.
    private const double Shoulders = 0.15;

    [Theory]
    [InlineData(Left, false)]
    [InlineData(Right, false)]
    [InlineData(Left, true)]
    [InlineData(Right, true)]
    public void BothFightersEndFacingTheCamera(int winner, bool sidesSwapped)
    {
        using var match = At(Reach, Plan with { Rounds = 1, RoundSeconds = 4 });
        if (sidesSwapped)
            SwapSides(match);
        match.Strike(winner, LowKick, x: match.Forward(winner));
        match.TickUntil(() => match.Phase == MatchStateType.MatchDoneState, 10 * 60);
        match.Tick(100);

        Assert.Equal(
            (FighterIds.States.Victory, FighterIds.States.Defeat),
            (match.Playing(winner), match.Playing(1 - winner))
        );
        foreach (var player in (int[])[winner, 1 - winner])
        {
            double across =
                HandX(match, player, AnimationBoneTransform.LeftHand)
                - HandX(match, player, AnimationBoneTransform.RightHand);
            Assert.True(
                across > Shoulders,
                $"{match.Playing(player)} at x {match.X(player):0.0} has its back or side to the camera ({across:0.00})."
            );
        }
    }

    // A clinch turns the fighters about each other, so either may end up on either side of the mat.
    private static void SwapSides(HeadlessMatch match)
    {
        match.Strike(Left, Clinch);
        Assert.True(match.X(Right) < match.X(Left), "The clinch did not trade their places.");
        match.PlaceApart(Reach);
    }

    private static double HandX(HeadlessMatch match, int player, AnimationBoneTransform hand) =>
        match
            .Mode.LookupData.Animators[player]
            .GetAnimationTransformPosition(
                match.Body(player),
                ref match.Fighter(player).animator_state(match.Frame),
                0,
                hand
            )
            .x.AsFloat;
}
