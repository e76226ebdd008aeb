using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>
/// One key pose of a move, in the space of the mat where the move began: the fighter faces +z and the opponent
/// stands toward -x. Angles are in degrees; a positive yaw turns to the right, a positive pitch leans forward and a
/// positive roll leans toward -x.
/// </summary>
/// <param name="Root">Where the fighter stands on the mat: the travel of the move, which root motion plays.</param>
/// <param name="RootYaw">Which way the fighter as a whole faces, for moves that turn it round.</param>
/// <param name="Hips">How far the hips are from where they are at rest, over the root.</param>
/// <param name="Torso">The turn of the chest over the hips, shared along the spine.</param>
/// <param name="Look">How much the head turns to find <see cref="LookAt"/>, from 0 to 1.</param>
public sealed record Pose(
    Vec Root,
    double RootYaw,
    Vec Hips,
    Angles HipsTurn,
    Angles Torso,
    double Look,
    Vec LookAt,
    FootTarget LeftFoot,
    FootTarget RightFoot,
    HandTarget LeftHand,
    HandTarget RightHand
)
{
    /// <summary>
    /// How far in front of the fighter the opponent's line runs: each stands a tenth of a metre behind its own mark,
    /// so the two pass each other's fronts.
    /// </summary>
    public const double Across = 0.2;

    /// <summary>The head of an opponent in guard at the distance where kicks connect.</summary>
    public static Vec OpponentHead { get; } = (-Reach.Distance, 1.6, Across);

    /// <summary>
    /// Where a fighter in guard looks: the opponent's chest, from which every kick starts, with the chin down. A gaze
    /// at the other's eyes from a chest that leans in tips the head back along the neck.
    /// </summary>
    public static Vec OpponentChest { get; } = (-Reach.Distance, 1.35, Across);

    /// <summary>The opponent's hips, which a low guard watches from its crouch.</summary>
    public static Vec OpponentHips { get; } = (-Reach.Distance, 1.05, Across);

    public Pose Travel(double x, double z = 0) => this with { Root = (x, 0, z) };

    /// <summary>The same pose somewhere else on the mat: the root, the feet and the gaze all moved.</summary>
    public Pose Shifted(Vec by) =>
        this with
        {
            Root = Root + by,
            LookAt = LookAt + by,
            LeftFoot = LeftFoot with { At = LeftFoot.At + by },
            RightFoot = RightFoot with { At = RightFoot.At + by },
        };

    /// <summary>The same pose after a step along the line to a place, the gaze still on the opponent.</summary>
    public Pose SteppedTo(double x) => Shifted((x - Root.X, 0, 0)) with { LookAt = LookAt };

    /// <summary>The whole fighter turned about its root, feet and gaze with it.</summary>
    public Pose Rotated(double yaw)
    {
        var turn = Turn.Yaw(yaw);
        Vec About(Vec point) => Root + turn * (point - Root);
        FootTarget Turned(FootTarget foot) =>
            foot with
            {
                At = About(foot.At),
                Heading = foot.Heading + yaw,
                Knee = turn * foot.Knee,
                Toe = turn * foot.Toe,
                Instep = turn * foot.Instep,
            };
        return this with
        {
            RootYaw = RootYaw + yaw,
            LookAt = About(LookAt),
            LeftFoot = Turned(LeftFoot),
            RightFoot = Turned(RightFoot),
        };
    }

    /// <summary>The same pose, the head turned to find another point.</summary>
    public Pose Watching(Vec target) => this with { LookAt = target };

    public Pose Lower(double by) => this with { Hips = Hips + (0, -by, 0) };

    public Pose ShiftHips(double x, double y = 0, double z = 0) => this with { Hips = Hips + (x, y, z) };

    public Pose TurnHips(double yaw, double pitch = 0, double roll = 0) =>
        this with
        {
            HipsTurn = HipsTurn + new Angles(yaw, pitch, roll),
        };

    public Pose TurnTorso(double yaw, double pitch = 0, double roll = 0) =>
        this with
        {
            Torso = Torso + new Angles(yaw, pitch, roll),
        };

    public Pose Foot(Side side, FootTarget foot) =>
        side == Side.Left ? this with { LeftFoot = foot } : this with { RightFoot = foot };

    public Pose Hand(Side side, HandTarget hand) =>
        side == Side.Left ? this with { LeftHand = hand } : this with { RightHand = hand };

    public FootTarget FootOf(Side side) => side == Side.Left ? LeftFoot : RightFoot;

    public HandTarget HandOf(Side side) => side == Side.Left ? LeftHand : RightHand;

    /// <summary>Both fists moved together, in the space of the chest.</summary>
    public Pose Guard(HandTarget left, HandTarget right) => this with { LeftHand = left, RightHand = right };

    /// <summary>The pose a share of the way to another.</summary>
    public Pose Toward(Pose other, double s) =>
        new(
            Lerp(Root, other.Root, s),
            Lerp(RootYaw, other.RootYaw, s),
            Lerp(Hips, other.Hips, s),
            HipsTurn.Toward(other.HipsTurn, s),
            Torso.Toward(other.Torso, s),
            Lerp(Look, other.Look, s),
            Lerp(LookAt, other.LookAt, s),
            Blend(LeftFoot, other.LeftFoot, s),
            Blend(RightFoot, other.RightFoot, s),
            new(Lerp(LeftHand.Wrist, other.LeftHand.Wrist, s), Lerp(LeftHand.Elbow, other.LeftHand.Elbow, s)),
            new(Lerp(RightHand.Wrist, other.RightHand.Wrist, s), Lerp(RightHand.Elbow, other.RightHand.Elbow, s))
        );

    internal static double Lerp(double a, double b, double s) => a + (b - a) * s;

    internal static Vec Lerp(Vec a, Vec b, double s) => a + (b - a) * s;

    // A foot that stays on the mat blends by its settings, so that a pivot keeps the ball where it is. A foot that
    // lifts or lands blends by where it is, which the solver works out.
    private static FootTarget Blend(FootTarget a, FootTarget b, double s) =>
        a.Footing == b.Footing || s is 0 or 1
            ? new(
                s < 1 ? a.Footing : b.Footing,
                Lerp(a.At, b.At, s),
                Lerp(a.Heading, b.Heading, s),
                Lerp(a.Knee, b.Knee, s),
                Lerp(a.Toe, b.Toe, s),
                Lerp(a.Instep, b.Instep, s),
                Lerp(a.Heel, b.Heel, s)
            )
            : FootFrame.Between(a, b, s);
}

/// <summary>Which side of the body.</summary>
public enum Side
{
    Left,
    Right,
}

/// <summary>A turn as yaw, then pitch, then roll, in degrees.</summary>
public readonly record struct Angles(double Yaw, double Pitch = 0, double Roll = 0)
{
    public static Angles operator +(Angles a, Angles b) => new(a.Yaw + b.Yaw, a.Pitch + b.Pitch, a.Roll + b.Roll);

    public static Angles operator *(Angles a, double share) => new(a.Yaw * share, a.Pitch * share, a.Roll * share);

    public Angles Toward(Angles other, double s) =>
        new(Pose.Lerp(Yaw, other.Yaw, s), Pose.Lerp(Pitch, other.Pitch, s), Pose.Lerp(Roll, other.Roll, s));

    public Turn ToTurn() => Turn.Yaw(Yaw) * Turn.About(Vec.Right, Pitch) * Turn.About(Vec.Forward, Roll);
}

/// <summary>The distance at which the fighters stand when kicks connect.</summary>
public static class Reach
{
    public const double Distance = 1.2;
}
