using System.Numerics;
using Quelmarin.Content.Fighter;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>
/// Puts a wardrobe item's model together: the shared skeleton under "Root", and beside it one region for each of the
/// item's parts, whose skinned visual is named after the part, since that is what its dye goes by.
/// </summary>
internal static class FighterModel
{
    /// <summary>Every part of every fighter shares one material, so that a whole avatar draws as one mesh.</summary>
    public const string MaterialName = "Fighter";

    public static SceneObject Skeleton()
    {
        var made = new Dictionary<Bone, SceneObject>();
        foreach (var bone in Rig.Bones)
        {
            var joint = new SceneObject(bone.Name)
            {
                LocalPosition = bone.LocalPosition.ToVector3(),
                LocalRotation = bone.LocalRotation.ToQuaternion(),
            };
            made[bone] = bone.Parent is null ? joint : made[bone.Parent].AddChild(joint);
        }

        return made[Rig.Root];
    }

    /// <summary>The material of the patch that shows the fighter's flag, drawn apart since it alone has a picture.</summary>
    public const string FlagMaterial = "Flag";

    /// <param name="parts">The mesh of each part, by the name of the region and part it forms.</param>
    public static SceneObject Item(string name, params (string Part, Func<Matrix4x4[], Mesh> Build)[] parts) =>
        Item(name, [], [], parts);

    /// <param name="loose">
    /// Bones of the item's own beyond the shared skeleton, such as a belt's tails. Their indices follow the skeleton's,
    /// in this order, so that the item's parts can bind to them.
    /// </param>
    /// <param name="worn">What the item sets up on whoever wears it.</param>
    public static SceneObject Item(
        string name,
        LooseBone[] loose,
        Component[] worn,
        params (string Part, Func<Matrix4x4[], Mesh> Build)[] parts
    )
    {
        var model = new SceneObject(name, worn);
        var skeleton = model.AddChild(Skeleton());
        var bones = Rig
            .Bones.Select(bone => bone.Parent is null ? skeleton : skeleton.FindDescendant(bone.Name)!)
            .ToList();
        foreach (var bone in loose)
        {
            var parent =
                skeleton.FindDescendant(bone.Parent)
                ?? throw new InvalidDataException(
                    $"The bone {bone.Name} of {name} hangs from {bone.Parent}, which the skeleton lacks."
                );
            var joint = parent.AddChild(new SceneObject(bone.Name));
            joint.Position = bone.At;
            bones.Add(joint);
        }

        var bindPoses = SkinnedVisual.BindPosesOf(bones, model);
        foreach (var (part, build) in parts)
        {
            var visual = new SkinnedVisual
            {
                Mesh = build(bindPoses),
                Bones = [.. bones],
                Material = new Material
                {
                    Name = part == FlagMaterial ? FlagMaterial : MaterialName,
                    Gloss = 0.18f,
                    Rim = 0.3f,
                },
            };
            model.AddChild(new SceneObject(part)).AddChild(new SceneObject(part, visual));
        }

        return model;
    }

    /// <summary>The index by which a part binds to the nth of its item's loose bones.</summary>
    public static int LooseIndex(int nth) => Rig.Bones.Count + nth;

    /// <summary>A part from a builder, named and bound.</summary>
    public static (string, Func<Matrix4x4[], Mesh>) Part(string name, Func<MeshBuilder> build) =>
        (name, bindPoses => build().Build(name, bindPoses));
}

/// <summary>A bone that an item adds to the skeleton, placed in the model's space under a bone of the skeleton.</summary>
internal sealed record LooseBone(string Name, string Parent, Vector3 At);
