using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Avatars.Springs;

namespace Quelmarin.Game.Profile.Characters.Springs;

/// <summary>How the loose part of a wardrobe item swings, and what it bumps into.</summary>
public sealed record SpringBoneSettings
{
    public string JiggleBoneName { get; init; } = "";

    /// <summary>The wardrobe slot whose item carries the bone.</summary>
    public string Slot { get; init; } = "";

    public float Damping { get; init; } = 0.1f;

    public float Elasticity { get; init; } = 0.02f;

    public float Stiffness { get; init; } = 0.1f;

    public float Inert { get; init; }

    public float Radius { get; init; } = 0.05f;

    public Curve? DampingDistribution { get; init; }

    public Curve? ElasticityDistribution { get; init; }

    public Curve? StiffnessDistribution { get; init; }

    public Curve? InertDistribution { get; init; }

    public Curve? RadiusDistribution { get; init; }

    public Vector3 Gravity { get; init; }

    public IReadOnlyList<SpringColliderSettings> Colliders { get; init; } = [];
}

/// <summary>A capsule round one of the avatar's bones.</summary>
public sealed record SpringColliderSettings(
    string BoneName,
    float Radius = 0.1f,
    float Height = 0,
    Vector3 Center = default,
    CapsuleAxis Direction = CapsuleAxis.Y
)
{
    /// <summary>Null if the avatar has no such bone. A bone has one capsule, whichever items use it.</summary>
    public SpringCollider? AddCollider(Avatar avatar)
    {
        if (avatar.Object.FindDescendant(BoneName)?.GetOrAdd<SpringCollider>() is not { } collider)
            return null;

        (collider.Radius, collider.Height, collider.Center, collider.Direction) = (Radius, Height, Center, Direction);
        return collider;
    }
}
