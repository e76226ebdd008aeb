/*
 * Rebuilds an animator and the humanoid avatar it uses from stored metadata. The animator is
 * placed on its parent's scene object at once, and its children receive a ResourceResponse that
 * pairs the stored avatar ID with a callback. The avatar node answers through CanHandle and
 * HandleAvatarResponse, and the callback puts the answer on the animator. A shared avatar is
 * answered during Deserialize. A built one needs the tree's scene objects, so it is answered later
 * from a post-install action, and the animator stays without it until then.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Loading;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Kinds;

/// <summary>An animator on its object, with the avatar that its child answers with.</summary>
public sealed class VantorAnimatorNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Animator? animator;

    public override object? GetObject() => animator;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        // The callback below captures this local, not the field, so an answer that comes after
        // Destroy has cleared the field still has an object to write to.
        var made = animator = new Animator();
        parentNode?.GetSceneObject()?.Add(made);
        var meta = Json.Parse(Resource(dataBlocks).GetMetaData());
        made.applyRootMotion = meta.Flag("applyRootMotion");
        uint avatarID = meta.UInt("avatarReferenceID");
        DeserializeChildren(
            dataBlocks,
            this,
            () => new ResourceResponse(avatarID, answer => made.avatar = answer.GetAvatarRequest),
            postInstallActions,
            optimizedLoad
        );
    }

    public override void Destroy()
    {
        // DestroyIfPlaced is an extension method that accepts null, so this also holds when
        // Deserialize never ran.
        animator.DestroyIfPlaced();
        animator = null;
        base.Destroy();
    }
}

/// <summary>A humanoid avatar: one of the game's by name, or one built from the imported skeleton.</summary>
public sealed class VantorAvatarReferenceNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    public const string AvatarFolder = "Avatars";

    private HumanoidAvatar? avatar;
    /// <summary>
    /// Tells Destroy whether the avatar was looked up in Resources (true) or built by this node
    /// (false).
    /// </summary>
    private bool sharedAvatar;

    public override object? GetObject() => avatar;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var meta = Json.Parse(Resource(dataBlocks).GetMetaData());
        // A missing name becomes an empty string, which IsPlainName refuses, so a shared avatar
        // without a name ends as null.
        string avatarName = meta.Text("avatarName") ?? "";
        sharedAvatar = meta.Flag("sharedAvatar");
        if (sharedAvatar)
        {
            // The name becomes part of a path: anything but a plain name could reach outside the folder.
            avatar = IsPlainName(avatarName) ? Resources.Find<HumanoidAvatar>($"{AvatarFolder}/{avatarName}") : null;
            // The answer is sent even when the lookup gave null, so whoever asked gets a reply
            // either way.
            resourceResponse?.CanHandle(GetReferenceID())?.HandleAvatarResponse(avatar);
            return;
        }
        string rootBone = meta.Text("rootBone") ?? "";
        var bones = meta.Array("mappedBones");
        // The metadata is read now and kept by the closure; the bones it names are looked up when
        // the action receives the root.
        postInstallActions.Add(root => Build(root, avatarName, rootBone, bones, resourceResponse));
    }

    public override void Destroy()
    {
        // A built avatar is let go, while a shared one stays in the field and GetObject still
        // returns it.
        if (!sharedAvatar)
            avatar = null;
        base.Destroy();
    }

    /// <summary>
    /// Accepts 1 to 128 ASCII letters, digits, underscores, hyphens or spaces. "Guard_01" passes;
    /// "../Guard" fails on the dots and the slash, and an empty name fails on length.
    /// </summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 128
        && name.All(character => char.IsAsciiLetterOrDigit(character) || character is '_' or '-' or ' ');

    private void Build(
        VantorNodeBase root,
        string avatarName,
        string rootBone,
        JsonArray entries,
        ResourceResponse? response
    )
    {
        // Without a root bone that has a scene object nothing is built and no answer is sent, so
        // the animator's avatar is left as it was.
        if (FindNodeWithName(root, rootBone)?.GetSceneObject() is not { } top)
        {
            Log.Error("Unable to find rootnode for avatar: " + avatarName);
            return;
        }
        var human = new List<HumanBone>();
        var skeleton = new List<SkeletonBone>();
        foreach (var entry in entries.OfType<JsonObject>())
        {
            // An entry may hold a human bone, a skeleton bone, both or neither, so the two lists
            // can differ in length and must not be matched by index.
            if (entry["humanBone"] is JsonObject mapped)
                human.Add(
                    new HumanBone(
                        mapped.Text("humanName") ?? "",
                        mapped.Text("boneName") ?? "",
                        mapped.Flag("useDefaultValues")
                    )
                );
            if (entry["skeletonBone"] is JsonObject bone)
                skeleton.Add(
                    new SkeletonBone(
                        bone.Text("name") ?? "",
                        Vector(bone, "position", 3).AsVector3(),
                        Quaternion.Create(Vector(bone, "rotation", 4).AsVector3(), Vector(bone, "rotation", 4).W),
                        Vector(bone, "scale", 3).AsVector3()
                    )
                );
        }
        avatar = HumanoidAvatar.BuildHumanAvatar(top, new HumanDescription([.. human], [.. skeleton]));
        avatar.Name = avatarName;
        response?.CanHandle(GetReferenceID())?.HandleAvatarResponse(avatar);
    }

    private static Vector4 Vector(JsonObject json, string key, int size)
    {
        // The length is checked before indexing, and size must be at least 3 because three values
        // are read regardless. Numbers beyond size are ignored: [1, 2, 3, 9] with size 3 gives (1,
        // 2, 3, 0).
        var values = json.Array(key).Select(Json.FloatOf).ToArray();
        BlockReader.Require(values.Length >= size, $"a bone's {key} has too few numbers");
        return new Vector4(values[0], values[1], values[2], size > 3 ? values[3] : 0);
    }
}
