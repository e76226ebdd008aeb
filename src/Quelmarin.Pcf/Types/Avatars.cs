using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Pcf.Types;

/// <summary>Which joint stands for which humanoid bone, and how far it may turn.</summary>
public sealed record HumanBone(string humanName, string boneName, bool useDefaultValues = true);

/// <summary>A joint's name and rest pose.</summary>
public sealed record SkeletonBone(string name, Vector3 position, Quaternion rotation, Vector3 scale);

/// <summary>A humanoid mapping of a skeleton, with the twist and stretch settings that retargeting uses.</summary>
public sealed record HumanDescription(HumanBone[] human, SkeletonBone[] skeleton)
{
    public float upperArmTwist { get; init; } = 0.5f;
    public float lowerArmTwist { get; init; } = 0.5f;
    public float upperLegTwist { get; init; } = 0.5f;
    public float lowerLegTwist { get; init; } = 0.5f;
    public float armStretch { get; init; } = 0.05f;
    public float legStretch { get; init; } = 0.05f;
    public float feetSpacing { get; init; }
    public bool hasTranslationDoF { get; init; }
}

/// <summary>A humanoid avatar: a skeleton under a root object, with its humanoid mapping.</summary>
public sealed class HumanoidAvatar(string name, SceneObject? root, HumanDescription description)
{
    public string Name { get; set; } = name;

    public SceneObject? Root => root;

    public HumanDescription Description => description;

    /// <summary>Builds an avatar over the skeleton under <paramref name="root"/>.</summary>
    public static HumanoidAvatar BuildHumanAvatar(SceneObject root, HumanDescription description) =>
        new(root.Name, root, description);
}

/// <summary>Plays a humanoid skeleton: the avatar it drives and whether root motion moves the object.</summary>
public sealed class Animator : Component
{
    public bool applyRootMotion { get; set; }

    public HumanoidAvatar? avatar { get; set; }
}

/// <summary>The older way to play one clip on an object.</summary>
public sealed class LegacyAnimation : Component
{
    public Engine.Animation.Clip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    public Engine.Animation.Wrap wrapMode { get; set; }
}
