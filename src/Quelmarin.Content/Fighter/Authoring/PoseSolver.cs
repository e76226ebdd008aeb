using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>Turns a key pose into bones: the trunk by its angles, the head to its target, and the limbs by IK.</summary>
public static class PoseSolver
{
    private const double NeckShare = 0.35;

    // The straightest that a standing leg is let be.
    private const double Comfortable = 0.997;
    private const double LookYawLimit = 85;
    private const double LookPitchLimit = 35;

    // The eyes sit this far above the neck's base. A gaze aimed from the neck lifts the chin at anything level.
    private static readonly Vec EyesOverNeck = (0, 0.17, 0.08);

    private static readonly Bone[] Spine = [Rig.Spine, Rig.Spine1, Rig.Chest];

    /// <summary>
    /// Solves the pose, lowering the hips first as far as a planted foot needs: a leg cannot stretch, so it is the
    /// knees that give rather than the foot that drags.
    /// </summary>
    public static BodyPose Solve(Pose pose)
    {
        var first = Place(pose);
        double drop = 0;
        foreach (var (side, rig) in new[] { (Side.Left, Rig.Left), (Side.Right, Rig.Right) })
        {
            var target = pose.FootOf(side);
            if (!target.IsPlanted)
                continue;
            var hip = first.PositionOf(rig.UpLeg);
            var ankle = Turn.Yaw(pose.RootYaw).Inverse * (FootFrame.Of(target).Ankle - pose.Root);
            var apart = hip - ankle;
            double reach = (rig.UpLeg.Length + rig.Leg.Length) * Comfortable;
            double across = apart.X * apart.X + apart.Z * apart.Z;
            if (apart.Length > reach && across < reach * reach)
                drop = Math.Max(drop, apart.Y - Math.Sqrt(reach * reach - across));
        }

        return drop == 0 ? first : Place(pose with { Hips = pose.Hips - (0, drop, 0) });
    }

    private static BodyPose Place(Pose pose)
    {
        var positions = new Vec[Rig.Bones.Count];
        var rotations = new Turn[Rig.Bones.Count];
        var rootTurn = Turn.Yaw(pose.RootYaw);

        // Into the root's space, which turns and travels with the fighter.
        Vec Local(Vec onMat) => rootTurn.Inverse * (onMat - pose.Root);

        void Place(Bone bone, Turn rotation)
        {
            var parent = bone.Parent!;
            positions[bone.Index] = positions[parent.Index] + rotations[parent.Index] * bone.LocalPosition;
            rotations[bone.Index] = rotation;
        }

        rotations[Rig.Root.Index] = rotations[Rig.Global.Index] = Turn.None;
        positions[Rig.Hips.Index] = Rig.Hips.Position + pose.Hips;
        rotations[Rig.Hips.Index] = pose.HipsTurn.ToTurn();

        var share = (pose.Torso * (1.0 / Spine.Length)).ToTurn();
        foreach (var bone in Spine)
            Place(bone, rotations[bone.Parent!.Index] * share);

        var chest = rotations[Rig.Chest.Index];
        Place(Rig.Neck, chest);
        var eyes = positions[Rig.Neck.Index] + chest * EyesOverNeck;
        var look = Aim(chest, Local(pose.LookAt) - eyes, pose.Look);
        rotations[Rig.Neck.Index] = chest.Towards(look, NeckShare);
        Place(Rig.Head, look);

        var shortfall = new double[2];
        foreach (var (side, rig) in new[] { (Side.Left, Rig.Left), (Side.Right, Rig.Right) })
        {
            Place(rig.Shoulder, chest * rig.Shoulder.LocalRotation);
            PlaceArm(rig, pose.HandOf(side), positions[Rig.Neck.Index], chest);

            var foot = FootFrame.Of(pose.FootOf(side));
            shortfall[(int)side] = PlaceLeg(rig, Local(foot.Ankle), rootTurn.Inverse * pose.FootOf(side).Knee);
            rotations[rig.Foot.Index] = rootTurn.Inverse * foot.Foot;
            Place(rig.Toes, rootTurn.Inverse * foot.Toes);
        }

        return new(pose.Root, pose.RootYaw, positions, rotations) { Shortfall = (shortfall[0], shortfall[1]) };

        void PlaceArm(RigSide rig, HandTarget hand, Vec neck, Turn chestTurn)
        {
            Place(rig.Arm, Turn.None);
            var shoulder = positions[rig.Arm.Index];
            var hint = chestTurn * hand.Elbow;
            var (elbow, wrist, bend) = TwoBoneIk.Solve(
                shoulder,
                neck + chestTurn * hand.Wrist,
                rig.Arm.Length,
                rig.ForeArm.Length,
                hint
            );

            // An elbow points away from the way the forearm folds, which is the bones' +z.
            rotations[rig.Arm.Index] = Turn.Along(elbow - shoulder, -bend);
            Place(rig.ForeArm, Turn.Along(wrist - elbow, -bend));
            Place(rig.Hand, rotations[rig.ForeArm.Index]);
        }

        double PlaceLeg(RigSide rig, Vec ankle, Vec knee)
        {
            Place(rig.UpLeg, Turn.None);
            var hip = positions[rig.UpLeg.Index];
            var (kneeAt, reached, bend) = TwoBoneIk.Solve(hip, ankle, rig.UpLeg.Length, rig.Leg.Length, knee);

            // A knee points the way the thigh's +z does, and the shin folds back from it. The bend, not the hint,
            // gives that way: a hint with much of it along the thigh would turn the thigh the other way round.
            rotations[rig.UpLeg.Index] = Turn.Along(kneeAt - hip, bend);
            Place(rig.Leg, Turn.Along(reached - kneeAt, bend));
            positions[rig.Foot.Index] = reached;
            return (ankle - reached).Length;
        }
    }

    // Turns the head from the chest toward a direction, as far as a neck goes.
    private static Turn Aim(Turn chest, Vec direction, double amount)
    {
        var seen = chest.Inverse * direction;
        double yaw = Math.Clamp(Degrees.Atan2(seen.X, seen.Z), -LookYawLimit, LookYawLimit);
        double level = Math.Sqrt(seen.X * seen.X + seen.Z * seen.Z);
        double pitch = Math.Clamp(-Degrees.Atan2(seen.Y, level), -LookPitchLimit, LookPitchLimit);
        return chest * new Angles(yaw * amount, pitch * amount).ToTurn();
    }
}
