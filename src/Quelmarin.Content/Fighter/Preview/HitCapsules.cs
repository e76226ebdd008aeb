using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Content.Fighter.Preview;

/// <summary>A hit capsule as the segment between the centres of its ends, in the space of the fighter's root.</summary>
public readonly record struct Capsule(Bone Bone, Vec Bottom, Vec Top, double Radius)
{
    /// <summary>Whether two capsules overlap, measured between their segments.</summary>
    public bool Touches(Capsule other) => Distance(other) <= Radius + other.Radius;

    public double Distance(Capsule other)
    {
        // Enough samples along both segments for centimetre capsules; this is for checking, not for play.
        double nearest = double.MaxValue;
        for (int i = 0; i <= 16; i++)
        {
            var point = Pose.Lerp(Bottom, Top, i / 16.0);
            nearest = Math.Min(nearest, other.DistanceTo(point));
        }

        return nearest;
    }

    public double DistanceTo(Vec point)
    {
        var axis = Top - Bottom;
        double t = axis.Dot(axis) == 0 ? 0 : Math.Clamp((point - Bottom).Dot(axis) / axis.Dot(axis), 0, 1);
        return (point - (Bottom + axis * t)).Length;
    }

    public Capsule Moved(Func<Vec, Vec> place) => this with { Bottom = place(Bottom), Top = place(Top) };
}

/// <summary>The eight capsules that the simulation puts on a fighter, placed as it places them.</summary>
public static class HitCapsules
{
    public static IEnumerable<Capsule> Of(BodyPose body)
    {
        foreach (var shape in CapsuleShape.Fighter)
        {
            var name = FighterSkeleton.BoneNames[shape.Bone];
            var bone = Rig.Bones.First(b => b.Name == name);
            var tilt = Turn.About(Vec.Right, shape.Tilt.AsDouble * (180 / Math.PI));
            var rotation = body.RotationOf(bone) * tilt;
            var start = body.PositionOf(bone) + rotation * ToVec(shape.Offset);
            var up = rotation * Vec.Up;
            double radius = shape.Radius.AsDouble;
            double height = shape.Height.AsDouble;
            yield return new(bone, start + up * radius, start + up * (height - radius), radius);
        }
    }

    public static Capsule Of(BodyPose body, Bone bone) => Of(body).First(capsule => capsule.Bone == bone);

    private static Vec ToVec(fixVec3 v) => (v.x.AsDouble, v.y.AsDouble, v.z.AsDouble);
}
