using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>Where a foot target puts the ankle, the foot and the toes, on the mat.</summary>
internal readonly record struct FootFrame(Vec Ankle, Turn Foot, Turn Toes)
{
    // The rest pose of the left foot serves for both: the feet differ only in where they stand.
    private static readonly Bone RestFoot = Rig.Left.Foot;
    private static readonly Bone RestToes = Rig.Left.Toes;

    // From a foot lying flat, toes along +z, to the foot of the rig, which points down a little from the ankle.
    private static readonly Turn FlatToRest = Turn.Along(Vec.Forward, Vec.Up).Inverse * RestFoot.Rotation;

    private static readonly Vec BallToAnkle = RestFoot.Position - RestToes.Position;

    public static FootFrame Of(FootTarget target)
    {
        var heading = Turn.Yaw(target.Heading);
        switch (target.Footing)
        {
            case Footing.Flat:
                return new(
                    target.At + (0, RestFoot.Position.Y, 0),
                    heading * RestFoot.Rotation,
                    heading * RestToes.Rotation
                );
            case Footing.Ball:
                var raised = heading * Turn.About(Vec.Right, target.Heel);
                var ball = target.At + (0, RestToes.Position.Y, 0);
                return new(ball + raised * BallToAnkle, raised * RestFoot.Rotation, heading * RestToes.Rotation);
            default:
                var foot = Turn.Along(target.Toe, target.Instep) * FlatToRest;
                return new(target.At, foot, foot * RestToes.LocalRotation);
        }
    }

    /// <summary>A foot leaving the mat or landing on it, as a free foot on its way.</summary>
    public static FootTarget Between(FootTarget from, FootTarget to, double s)
    {
        var (a, b) = (Of(from), Of(to));
        var flat = a.Foot.Towards(b.Foot, s) * FlatToRest.Inverse;
        return new(
            Footing.Free,
            Pose.Lerp(a.Ankle, b.Ankle, s),
            0,
            Pose.Lerp(from.Knee, to.Knee, s),
            flat * Vec.Up,
            flat * Vec.Forward
        );
    }
}
