/*
 * Writes an animator and, beneath it, the skeleton of its rig as JSON records.
 * VantorSerializeAnimator adds its node, has VantorSerializeAvatar export under that node, and
 * then stores the avatar's id in its own metadata. The avatar's JSON comes from the
 * AvatarSerializeOpts among the export options, which finds the top joint by name, gathers the
 * joints from there down and wraps them in AvatarBoneTransform. Each wrapper holds a pose, gets a
 * humanoid name where the table has one, and turns itself into an entry.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>An animator: its root-motion switch and the id of its avatar, which is exported beneath it.</summary>
public sealed class VantorSerializeAnimator(SceneObject parentGO, Animator animator, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        var node = AddNode(objNode, PCFResourceType.ANIMATOR, NodeResource.DEFAULT_NODE_NAME);
        var avatar = new VantorSerializeAvatar(animator, parentGO, rootNode);
        // Must run before the metadata is built: Serialize sets the id that GetReferenceID is
        // asked for below.
        avatar.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
        var meta = new JsonObject
        {
            ["applyRootMotion"] = animator.applyRootMotion,
            ["avatarReferenceID"] = avatar.GetReferenceID(),
        };
        AddResource(serializedAssets, PCFResourceType.ANIMATOR, MetaDataType.JSON, Json.Bytes(meta), null);
        node.SetSerializer(this);
    }
}

/// <summary>A humanoid avatar, as the skeleton's bones with their rest poses and humanoid names.</summary>
public sealed class VantorSerializeAvatar(Animator animator, SceneObject parentGO, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        // Drawn before the options check, so the animator has an id to store even when no avatar
        // is written.
        referenceID = rootNode.GenerateID();
        // Without avatar options there is no node and no record.
        if (Option<AvatarSerializeOpts>(serializeOptions) is not { } options)
            return;
        var node = AddNodeWithId(objNode, PCFResourceType.AVATAR, NodeResource.DEFAULT_NODE_NAME);
        var meta = options.SerializeAvatar(parentGO, animator);
        AddResource(serializedAssets, PCFResourceType.AVATAR, MetaDataType.JSON, Json.Bytes(meta), null);
        node.SetSerializer(this);
    }
}

/// <summary>How an export finds a rig's top joint, and which joint stands for which humanoid bone.</summary>
public class AvatarSerializeOpts(string filterName)
{
    /// <summary>
    /// Compared with joint names exactly, including letter case.
    /// </summary>
    public string filter { get; } = filterName;

    public IReadOnlyDictionary<string, string> mapping => JointNames.Humanoid;

    /// <exception cref="InvalidOperationException">No joint under the object carries the filter's name.</exception>
    public virtual JsonObject SerializeAvatar(SceneObject parentGO, Animator animator)
    {
        // The rootBone entry is the name of the object passed in, not of the joint that the filter
        // finds.
        var json = new JsonObject
        {
            ["avatarName"] = animator.avatar?.Name ?? "",
            ["sharedAvatar"] = false,
            ["rootBone"] = parentGO.Name,
        };
        var top =
            FindTransformInHierarchy(filter, parentGO)
            ?? throw new InvalidOperationException($"{parentGO.Name} has no joint named {filter}.");
        // The order is the joint above the top one, then the top joint and its descendants,
        // parents first. For Rig, with Transform below it and Hips below that, the filter
        // "Transform" gives Rig, Transform, Hips when none carries a mesh. The joint above is
        // added without the mesh check, and lies outside parentGO when parentGO itself matches.
        var bones = new List<AvatarBoneTransform>();
        if (top.Parent is { } above)
            bones.Add(new AvatarBoneTransform(above));
        GetTransformHierarchy(top, bones);

        int mapped = 0;
        var entries = new JsonArray();
        foreach (var bone in bones)
        {
            // The key is the joint's own name and the value its humanoid name. An unmapped joint
            // is still exported, with its skeleton part only.
            if (mapping.TryGetValue(bone.GetName(), out var human))
            {
                bone.SetHumanBone(new HumanBone(human, bone.GetName()));
                mapped++;
            }
            else
                Log.Info("No human bone mapping for: " + bone.GetName());
            bone.SetSkeletonBone(
                new SkeletonBone(bone.GetName(), bone.GetPosition(), bone.GetRotation(), bone.GetScale())
            );
            entries.Add(bone.Serialize());
        }
        Log.Info("Mapped: " + mapped + " Human bones");
        Log.Info("Indexed: " + bones.Count + " Skeleton bones");
        json["mappedBones"] = entries;
        return json;
    }

    /// <summary>
    /// Searches depth first, starting with current itself: a match deep under the first child wins
    /// over the second child. Null when nothing matches.
    /// </summary>
    public static SceneObject? FindTransformInHierarchy(string name, SceneObject current)
    {
        if (current.Name == name)
            return current;
        foreach (var child in current.Children)
        {
            if (FindTransformInHierarchy(name, child) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every joint below and including <paramref name="transform"/>, leaving out those that carry a mesh.</summary>
    public static void GetTransformHierarchy(SceneObject transform, List<AvatarBoneTransform> boneTransforms)
    {
        // Only the mesh carrier is left out; its children are still visited.
        if (transform.Get<MeshVisual>() is null)
            boneTransforms.Add(new AvatarBoneTransform(transform));
        foreach (var child in transform.Children)
            GetTransformHierarchy(child, boneTransforms);
    }
}

/// <summary>One bone while an avatar is exported.</summary>
public sealed class AvatarBoneTransform(SceneObject transform)
{
    /// <summary>
    /// The pose is read once at construction, so moving the object later does not alter the entry,
    /// while Transform still gives the live object.
    /// </summary>
    private readonly string name = transform.Name;
    private readonly Vector3 localPosition = transform.LocalPosition;
    private readonly Quaternion localRotation = transform.LocalRotation;
    private readonly Vector3 localScale = transform.LocalScale;
    /// <summary>
    /// Null means no humanoid name, and Serialize then leaves out the humanBone key.
    /// </summary>
    private HumanBone? humanBone;
    private SkeletonBone? skeletonBone;

    public SceneObject Transform => transform;

    public void SetSkeletonBone(SkeletonBone bone) => skeletonBone = bone;

    public void SetHumanBone(HumanBone bone) => humanBone = bone;

    public string GetName() => name;

    public Vector3 GetPosition() => localPosition;

    public Quaternion GetRotation() => localRotation;

    public Vector3 GetScale() => localScale;

    public HumanBone? GetHumanBone() => humanBone;

    public SkeletonBone? GetSkeletonBone() => skeletonBone;

    public bool IsHumanMapped() => humanBone is not null;

    public JsonObject Serialize()
    {
        var entry = new JsonObject();
        if (humanBone is not null)
            entry["humanBone"] = new JsonObject
            {
                ["humanName"] = humanBone.humanName,
                ["boneName"] = humanBone.boneName,
                ["useDefaultValues"] = humanBone.useDefaultValues,
            };
        // SerializeAvatar sets a skeleton bone first; without one, the pose read at construction
        // is used, which gives the same values.
        var bone = skeletonBone ?? new SkeletonBone(name, localPosition, localRotation, localScale);
        entry["skeletonBone"] = new JsonObject
        {
            ["name"] = bone.name,
            ["position"] = new JsonArray(bone.position.X, bone.position.Y, bone.position.Z),
            ["rotation"] = new JsonArray(bone.rotation.X, bone.rotation.Y, bone.rotation.Z, bone.rotation.W),
            ["scale"] = new JsonArray(bone.scale.X, bone.scale.Y, bone.scale.Z),
        };
        return entry;
    }
}
