using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>Turns a key pose into bones: the trunk by its angles, the head to its target, and the limbs by IK.</summary>
public static class PoseSolver
{
    private const double NeckShare = 0.35;
    private const double LookYawLimit = 85;
    private const double LookPitchLimit = 35;

    private static readonly Bone[] Spine = [Rig.Spine, Rig.Spine1, Rig.Chest];

    public static BodyPose Solve(Pose pose)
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
        var look = Aim(chest, Local(pose.LookAt) - positions[Rig.Neck.Index], pose.Look);
        rotations[Rig.Neck.Index] = chest.Towards(look, NeckShare);
        Place(Rig.Head, look);

        foreach (var (side, rig) in new[] { (Side.Left, Rig.Left), (Side.Right, Rig.Right) })
        {
            Place(rig.Shoulder, chest * rig.Shoulder.LocalRotation);
            PlaceArm(rig, pose.HandOf(side), positions[Rig.Neck.Index], chest);

            var foot = FootFrame.Of(pose.FootOf(side));
            PlaceLeg(rig, Local(foot.Ankle), rootTurn.Inverse * pose.FootOf(side).Knee);
            rotations[rig.Foot.Index] = rootTurn.Inverse * foot.Foot;
            Place(rig.Toes, rootTurn.Inverse * foot.Toes);
        }

        return new(pose.Root, pose.RootYaw, positions, rotations);

        void PlaceArm(RigSide rig, HandTarget hand, Vec neck, Turn chestTurn)
        {
            Place(rig.Arm, Turn.None);
            var shoulder = positions[rig.Arm.Index];
            var hint = chestTurn * hand.Elbow;
            var (elbow, wrist) = TwoBoneIk.Solve(
                shoulder,
                neck + chestTurn * hand.Wrist,
                rig.Arm.Length,
                rig.ForeArm.Length,
                hint
            );

            // An elbow points away from the way the forearm folds, which is the bones' +z.
            rotations[rig.Arm.Index] = Turn.Along(elbow - shoulder, -hint);
            Place(rig.ForeArm, Turn.Along(wrist - elbow, -hint));
            Place(rig.Hand, rotations[rig.ForeArm.Index]);
        }

        void PlaceLeg(RigSide rig, Vec ankle, Vec knee)
        {
            Place(rig.UpLeg, Turn.None);
            var hip = positions[rig.UpLeg.Index];
            var (kneeAt, reached) = TwoBoneIk.Solve(hip, ankle, rig.UpLeg.Length, rig.Leg.Length, knee);

            // A knee points the way the thigh's +z does, and the shin folds back from it.
            rotations[rig.UpLeg.Index] = Turn.Along(kneeAt - hip, knee);
            Place(rig.Leg, Turn.Along(reached - kneeAt, knee));
            positions[rig.Foot.Index] = reached;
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
