using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Content.Tests.Rules;

public sealed class KickTests
{
    private const int Back = -1;
    private const int Neutral = 0;
    private const int Ahead = 1;

    public static TheoryData<InputActionFlags, int, KickType, int> EveryKick =>
        new()
        {
            { LowKick, Back, KickType.LowKickBack, 2 },
            { LowKick, Neutral, KickType.LowKickNeutral, 2 },
            { LowKick, Ahead, KickType.LowKickForward, 2 },
            { HighKick, Back, KickType.HighKickBack, 3 },
            { HighKick, Neutral, KickType.HighKickNeutral, 3 },
            { HighKick, Ahead, KickType.HighKickForward, 3 },
            { LowTurningKick, Back, KickType.LowSpinKickBack, 4 },
            { LowTurningKick, Neutral, KickType.LowSpinKickNeutral, 4 },
            { LowTurningKick, Ahead, KickType.LowSpinKickForward, 4 },
            { HighTurningKick, Back, KickType.HighSpinKickBack, 5 },
            { HighTurningKick, Neutral, KickType.HighSpinKickNeutral, 5 },
            { HighTurningKick, Ahead, KickType.HighSpinKickForward, 5 },
        };

    [Theory]
    [MemberData(nameof(EveryKick))]
    public void EachKickScoresItsPointsOnceInReachAndNothingFarOff(
        InputActionFlags button,
        int way,
        KickType kick,
        int points
    )
    {
        foreach (var (attacker, defender) in new[] { (Left, Right), (Right, Left) })
        {
            using var near = At(Reach);
            var states = near.Record(attacker);
            var reaches = near.Listen((frame_event_character_points_event _) => FootToTarget(near, attacker, defender));
            near.Strike(attacker, button, way * near.Forward(attacker));
            Assert.All(reaches, reach => Assert.True(reach < 0.45, $"The foot was {reach:0.00} from the target."));
            Assert.Contains(FighterIds.States.Of(kick), states);
            Assert.Equal(attacker == Left ? (points, 0) : (0, points), near.Score);
            Assert.Equal(100 - FightRules.Stamina.GetConfig(kick).StaminaCost.AsInt, near.Stamina(attacker), 0.5);

            using var far = At(3);
            far.Strike(attacker, button, way * far.Forward(attacker));
            Assert.Equal((0, 0), far.Score);
            Assert.NotEqual(FighterIds.States.Impact, far.Playing(defender));
        }
    }

    // Between the centres of the capsules of either foot and of the chest or head.
    private static double FootToTarget(HeadlessMatch match, int attacker, int defender)
    {
        var (feet, target) = (match.Capsules(attacker), match.Capsules(defender));
        return (
            from foot in new[] { AnimationBoneTransform.LeftFoot, AnimationBoneTransform.RightFoot }
            from aim in new[] { AnimationBoneTransform.Chest, AnimationBoneTransform.Head }
            select (feet[foot] - target[aim]).ToVantor().Length()
        ).Min();
    }

    [Theory]
    [InlineData(HighKick, 1, "countered")]
    [InlineData(HighKick, 0, "stopped")]
    [InlineData(HighKick, -1, "lands")]
    [InlineData(HighTurningKick, 1, "countered")]
    [InlineData(HighTurningKick, -1, "lands")]
    [InlineData(LowKick, -1, "countered")]
    [InlineData(LowKick, 0, "stopped")]
    [InlineData(LowKick, 1, "lands")]
    [InlineData(LowTurningKick, -1, "countered")]
    [InlineData(LowTurningKick, 1, "lands")]
    public void AKickMeetsEachGuard(InputActionFlags kick, int guard, string outcome)
    {
        using var match = At(Reach);
        var defenderStates = match.Record(Right);
        match.Inputs[Right] = Holding(Block, z: guard);
        match.Tick(20);
        bool stunned = false;
        match.Inputs[Left] = Holding(kick);
        match.Tick(2);
        match.Inputs[Left] = default;
        for (int frame = 0; frame < 90; frame++, match.Tick())
            stunned |= CharacterBlockingUtils.IsStunned(match.Frame, match.Fighter(Left));

        Assert.Equal(outcome == "countered", stunned);
        Assert.Equal(outcome == "lands", match.Score.Left > 0);
        Assert.Equal(outcome != "lands", defenderStates.Contains(FighterIds.States.BlockSuccess));
    }
}
