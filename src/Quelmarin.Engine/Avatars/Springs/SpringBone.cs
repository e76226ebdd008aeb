using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Avatars.Springs;

/// <summary>A value for a chain of bones, scaled by a curve that runs from 0 at the root to 1 at the farthest tip.</summary>
public readonly record struct AlongChain(float Value, Curve? Distribution = null)
{
    public float At(float position) =>
        Distribution is { Keys.Count: > 0 } ? Value * Distribution.Evaluate(position) : Value;
}

/// <summary>Lets the bones below its object swing after the body has been posed: hair, belt ends.</summary>
/// <remarks>Shares are per sixtieth of a second, and act the same at any frame rate.</remarks>
public sealed class SpringBone : Component
{
    private const float StepsPerSecond = 60;
    private const float LongestFrame = 0.1f;

    // No body moves this far in a frame: it has been put somewhere else, and its hair should not fly after it.
    private const float Teleport = 0.6f;

    [NotCopied]
    private readonly List<Joint> joints = [];

    private float chainLength;

    /// <summary>The share of its speed that a joint loses.</summary>
    public AlongChain Damping { get; set; } = new(0.1f);

    /// <summary>How hard a joint is drawn back to where it was modelled.</summary>
    public AlongChain Elasticity { get; set; } = new(0.1f);

    /// <summary>How little a joint may stray from there: 0 is free and 1 is rigid.</summary>
    public AlongChain Stiffness { get; set; } = new(0.1f);

    /// <summary>The share of the root's travel that a joint follows without swinging.</summary>
    public AlongChain Inertia { get; set; }

    public AlongChain Radius { get; set; }

    /// <summary>In metres a second squared.</summary>
    public Vector3 Gravity { get; set; }

    public bool UsesUnscaledTime { get; set; }

    public IReadOnlyList<SpringCollider> Colliders { get; set; } = [];

    protected override void OnCreated() => AddJoint(Object, parent: null, distance: 0);

    protected override void OnEnabled() => Settle();

    internal void Advance()
    {
        float seconds = Math.Min(UsesUnscaledTime ? Clock.UnscaledDelta : Clock.Delta, LongestFrame);
        var travel = Object.Position - joints[0].Position;
        if (travel.Length() > Teleport)
        {
            Settle();
            return;
        }

        Straighten();
        int steps = (int)MathF.Ceiling(seconds * StepsPerSecond - 0.05f);
        for (int step = 0; step < steps; step++)
        {
            joints[0].Position += travel / steps;
            for (int index = 1; index < joints.Count; index++)
                Swing(joints[index], travel / steps, seconds / steps);
        }

        foreach (var joint in joints)
            joint.AimParent();
    }

    private void AddJoint(SceneObject bone, Joint? parent, float distance)
    {
        var joint = new Joint(bone, parent, distance);
        joints.Add(joint);
        chainLength = Math.Max(chainLength, distance);
        foreach (var child in bone.Children)
            AddJoint(child, joint, distance + child.LocalPosition.Length());
    }

    private void Straighten()
    {
        foreach (var joint in joints)
        {
            joint.Bone.LocalRotation = joint.RestRotation;
            joint.Rest = joint.Bone.Position;
        }
    }

    private void Settle()
    {
        Straighten();
        foreach (var joint in joints)
            (joint.Position, joint.Velocity) = (joint.Rest, Vector3.Zero);
    }

    private void Swing(Joint joint, Vector3 travel, float seconds)
    {
        float along = joint.Distance / Math.Max(chainLength, 1e-6f);
        float steps = seconds * StepsPerSecond;
        var anchor = joint.Parent!.Position;
        var offset = joint.Rest - joint.Parent.Rest;
        var home = anchor + offset;
        float length = offset.Length();

        var start = joint.Position + travel * Inertia.At(along);
        var pull = (home - start) * (Elasticity.At(along) * StepsPerSecond * StepsPerSecond);
        var velocity = joint.Velocity * MathF.Pow(1 - Math.Clamp(Damping.At(along), 0, 1), steps);
        var position = start + (velocity + (pull + Gravity) * seconds) * seconds;

        position = Within(position, home, 2 * length * (1 - Math.Clamp(Stiffness.At(along), 0, 1)));
        for (int index = 0; index < Colliders.Count; index++)
            position = Colliders[index].PushOut(position, Radius.At(along));

        joint.Position = position == anchor ? home : anchor + Vector3.Normalize(position - anchor) * length;
        joint.Velocity = (joint.Position - start) / seconds;
    }

    private static Vector3 Within(Vector3 point, Vector3 center, float reach)
    {
        float distance = Vector3.Distance(point, center);
        return distance > reach ? Vector3.Lerp(center, point, reach / distance) : point;
    }

    private sealed class Joint(SceneObject bone, Joint? parent, float distance)
    {
        public SceneObject Bone => bone;

        public Joint? Parent => parent;

        public float Distance => distance;

        public Quaternion RestRotation { get; } = bone.LocalRotation;

        public Vector3 Rest { get; set; }

        public Vector3 Position { get; set; }

        public Vector3 Velocity { get; set; }

        /// <summary>A fork cannot point at all its branches, so it stays as it is.</summary>
        public void AimParent()
        {
            if (parent?.Bone is not { Children.Count: 1 } turned)
                return;

            var from = bone.Position - turned.Position;
            var to = Position - parent.Position;
            var halfway = new Quaternion(Vector3.Cross(from, to), from.Length() * to.Length() + Vector3.Dot(from, to));
            if (halfway.LengthSquared() > 1e-14f)
                turned.Rotation = Quaternion.Normalize(halfway) * turned.Rotation;
        }
    }
}
