using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Moves;

/// <summary>
/// The fighting stance that every move leaves and returns to: side-on, left foot leading toward the opponent, up on
/// the balls of the feet, the lead fist out and the rear one by the chin.
/// </summary>
public static class Stance
{
    public static FootTarget LeadFoot { get; } = FootTarget.OnBall(-0.33, 0.07, heading: -62, heel: 16);

    public static FootTarget RearFoot { get; } = FootTarget.OnBall(0.35, -0.07, heading: -18, heel: 30);

    public static HandTarget LeadFist { get; } = new((-0.1, -0.2, 0.3), (-0.5, -1, -0.1));

    public static HandTarget RearFist { get; } = new((0.07, -0.14, 0.2), (0.5, -1, 0));

    /// <summary>Fists drop and swing the other way when a kick turns the hips over.</summary>
    public static HandTarget LeadCounter { get; } = new((-0.05, -0.32, 0.24), (-0.3, -1, -0.3));

    public static HandTarget RearCounter { get; } = new((0.22, -0.3, 0.12), (0.6, -1, 0.2));

    public static Pose Guard { get; } =
        new(
            Root: Vec.Zero,
            RootYaw: 0,
            Hips: (0.02, -0.07, 0),
            HipsTurn: new(-38, 4, 0),
            Torso: new(-12, 6, 0),
            Look: 1,
            LookAt: Pose.OpponentChest,
            LeftFoot: LeadFoot,
            RightFoot: RearFoot,
            LeftHand: LeadFist,
            RightHand: RearFist
        );

    /// <summary>The bottom of the bounce, weight sunk into the knees.</summary>
    public static Pose Sunk { get; } = Guard.Lower(0.03).TurnTorso(0, 2).ShiftHips(0.01);

    /// <summary>The foot of a side, as it stands in the stance.</summary>
    public static FootTarget FootOf(Side side) => side == Side.Left ? LeadFoot : RearFoot;

    public static Side Other(this Side side) => side == Side.Left ? Side.Right : Side.Left;
}
