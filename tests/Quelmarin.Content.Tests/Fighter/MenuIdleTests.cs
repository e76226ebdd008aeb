using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Moves;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>The idles that the menus' stages play show the whole fighter from the front.</summary>
public sealed class MenuIdleTests
{
    // Half the trunk's drawn width at the elbows' height, jacket on, from the chest bone.
    private const double TrunkHalfWidth = 0.21;

    public static TheoryData<string> MenuIdles => [.. FighterMoves.MenuIdles.Select(move => move.Name)];

    [Theory]
    [MemberData(nameof(MenuIdles))]
    public void EachElbowIsBesideOrBeforeTheTrunk(string name)
    {
        var clip = BakedClip.Load(name);
        foreach (var time in clip.StepTimes())
        {
            var pose = clip.At(time);
            var chest = pose.RotationOf(Rig.Chest);
            foreach (var side in new[] { Rig.Left, Rig.Right })
            {
                // An arm that reaches straight in behind the back runs inside the trunk, and the front shows no arm.
                var elbow = chest.Inverse * (pose.PositionOf(side.ForeArm) - pose.PositionOf(Rig.Chest));
                Assert.True(
                    elbow.Z > 0 || elbow.X * side.Sign > TrunkHalfWidth,
                    $"At {time.AsDouble:0.00} s the elbow of {side.Arm.Name} is hidden, at {elbow} from the chest."
                );
            }
        }
    }
}
