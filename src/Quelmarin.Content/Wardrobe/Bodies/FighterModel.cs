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

    /// <param name="parts">The mesh of each part, by the name of the region and part it forms.</param>
    public static SceneObject Item(string name, params (string Part, Func<Matrix4x4[], Mesh> Build)[] parts)
    {
        var model = new SceneObject(name);
        var skeleton = model.AddChild(Skeleton());
        var bones = Rig
            .Bones.Select(bone => bone.Parent is null ? skeleton : skeleton.FindDescendant(bone.Name)!)
            .ToArray();
        var bindPoses = SkinnedVisual.BindPosesOf(bones, model);
        foreach (var (part, build) in parts)
        {
            var visual = new SkinnedVisual
            {
                Mesh = build(bindPoses),
                Bones = bones,
                Material = new Material
                {
                    Name = MaterialName,
                    Gloss = 0.18f,
                    Rim = 0.3f,
                },
            };
            model.AddChild(new SceneObject(part)).AddChild(new SceneObject(part, visual));
        }

        return model;
    }

    /// <summary>A part from a builder, named and bound.</summary>
    public static (string, Func<Matrix4x4[], Mesh>) Part(string name, Func<MeshBuilder> build) =>
        (name, bindPoses => build().Build(name, bindPoses));
}
