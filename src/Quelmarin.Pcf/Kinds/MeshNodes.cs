/*
 * Restores plain meshes, skinned meshes and per-vertex weight tables. Both mesh kinds put a
 * renderer on the parent's scene object at once and give their children a ResourceResponse that
 * carries the material ID and a callback setting the renderer's material. The plain kind also
 * reads its mesh at once, whereas the skinned kind leaves that to a post-install action, when
 * bones can be found by name across the tree. Weight tables have no renderer: they are parsed from
 * bytes and set on the field of the object being rebuilt above.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Meshes;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Kinds;

/// <summary>Draws a stored mesh on its object, with the material that its child answers with.</summary>
public sealed class VantorMeshNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private MeshVisual? meshRenderer;
    private Mesh? mesh;

    public override object? GetObject() => mesh;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        // A repeated call stops here, so the object does not get a second renderer.
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = Resource(dataBlocks);
        uint materialID = Json.Parse(resource.GetMetaData()).UInt("materialID");
        mesh = MeshSerializeUtilities.ReadMesh(resource.GetResourceData(), false);
        // The material callback holds this local, so it does not depend on the field, which
        // Destroy sets to null.
        var renderer = meshRenderer = new MeshVisual { Mesh = mesh };
        parentNode?.GetSceneObject()?.Add(renderer);
        DeserializeChildren(
            dataBlocks,
            this,
            () => new ResourceResponse(materialID, answer => renderer.Material = answer.GetMaterialRequest),
            postInstallActions,
            optimizedLoad
        );
    }

    /// <summary>Switches the renderer only; the children keep their state.</summary>
    public override void SetActive(bool toggle)
    {
        // Before Deserialize and after Destroy there is no renderer, and the call does nothing.
        if (meshRenderer is not null)
            meshRenderer.Enabled = toggle;
    }

    public override void Destroy()
    {
        mesh = null;
        meshRenderer.DestroyIfPlaced();
        meshRenderer = null;
        base.Destroy();
    }
}

/// <summary>A mesh that follows the imported bones; it binds them once the whole tree stands.</summary>
public sealed class VantorSkinnedMeshNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private SkinnedVisual? skinnedMesh;
    /// <summary>
    /// Filled by Bind, so GetObject returns null until the post-install actions have run.
    /// </summary>
    private Mesh? mesh;

    public override object? GetObject() => mesh;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        var renderer = skinnedMesh = new SkinnedVisual();
        parentNode?.GetSceneObject()?.Add(renderer);
        var resource = Resource(dataBlocks);
        var meta = Json.Parse(resource.GetMetaData());
        uint materialID = meta.UInt("materialID");
        // An entry that is not text becomes an empty string instead of being dropped, so the bones
        // after it keep their index.
        string[] bones = [.. meta.Array("bones").Select(bone => Json.TextOf(bone) ?? "")];
        float[] weights = [.. meta.Array("blendShapeWeights").Select(Json.FloatOf)];
        var data = resource.GetResourceData();

        // Queued before the children are deserialized, so it stands in the list ahead of any
        // action they add.
        postInstallActions.Add(root => Bind(root, renderer, data, bones, weights));
        var handler = (Action<ResourceResponse>)(answer => renderer.Material = answer.GetMaterialRequest);
        DeserializeChildren(
            dataBlocks,
            this,
            () => new ResourceResponse(materialID, handler),
            postInstallActions,
            optimizedLoad
        );
    }

    public override void SetActive(bool toggle)
    {
        if (skinnedMesh is not null)
            skinnedMesh.Enabled = toggle;
    }

    public override void Destroy()
    {
        mesh = null;
        skinnedMesh.DestroyIfPlaced();
        skinnedMesh = null;
        base.Destroy();
    }

    // Our renderer follows its bones alone: it has no root bone, probe anchor or skin quality to set.
    private void Bind(VantorNodeBase root, SkinnedVisual renderer, byte[]? data, string[] boneNames, float[] weights)
    {
        // Bone names are compared ordinally, so "Hand" and "hand" are different bones.
        var transforms = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        Collect(root, transforms);
        mesh = MeshSerializeUtilities.ReadMesh(data, true);
        renderer.Mesh = mesh;
        // The order of the names is kept, and a name without a match leaves null in its slot. With
        // names A, B, C and no B in the tree, C still has index 2.
        renderer.Bones = [.. boneNames.Select(bone => transforms.GetValueOrDefault(bone)!)];
        // A weight's position in the metadata is its blend shape index.
        for (int index = 0; index < weights.Length; index++)
            renderer.SetBlendShapeWeight(index, weights[index]);
    }

    /// <summary>
    /// Walks depth first, noting a node before its children. When two transforms share a name, the
    /// one visited later replaces the earlier. Children of other kinds are not entered, so a
    /// transform beneath one of those is not found.
    /// </summary>
    private static void Collect(VantorNodeBase node, Dictionary<string, SceneObject> transforms)
    {
        if (node.GetResourceType() == PCFResourceType.TRANSFORM && node.GetTransform() is { } transform)
            transforms[node.GetName()] = transform;
        foreach (var child in node.ChildNodes)
        {
            if (child.GetResourceType() is PCFResourceType.OBJECT or PCFResourceType.ROOT or PCFResourceType.TRANSFORM)
                Collect(child, transforms);
        }
    }
}

/// <summary>Per-vertex weight tables by bone name, handed to the field that held them.</summary>
public sealed class WeightTableNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    /// <summary>
    /// Checked before the string is read, so an oversized length field is refused without reading
    /// that many characters.
    /// </summary>
    public const int LongestBoneName = 256;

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
        var resource = Resource(dataBlocks);
        var field = KindHelpers.RequireFieldData(resource.GetMetaData());
        // With an unknown field type the bytes are not parsed at all, and the field keeps its
        // value.
        if (KindHelpers.ResolveType(field) is null)
            return;
        var tables = Read(resource.GetResourceData() ?? []);
        // The whole array goes to the field by name in one step, unlike kinds that fill a list
        // slot by slot.
        resourceResponse?.GetFieldDeserializer?.SetField(field.fieldName, tables);
    }

    /// <exception cref="PcfFormatException">The tables are cut short or a name is too long.</exception>
    public static WeightTable[] Read(byte[] data)
    {
        // The layout is a count, then for each entry a length, four names and four weights, where
        // each name and weight has its own length in front. The fields must be read in this order,
        // since each read moves the reader on to the next.
        var reader = new BlockReader(new MemoryStream(data, writable: false), data.Length, 0);
        // An entry is at least eight length fields and four weights.
        int count = reader.ReadLength("weight tables count more entries than there are bytes", 48);
        // The count is checked against the available bytes first, so a short input cannot ask for
        // a huge array here.
        var tables = new WeightTable[count];
        for (int index = 0; index < count; index++)
        {
            // The entry's own length is read to move past it; the parts below are bounded by their
            // own lengths.
            reader.ReadLength("a weight table is cut short");
            var names = new string[4];
            for (int bone = 0; bone < 4; bone++)
            {
                int length = reader.ReadLength("a bone name is cut short");
                BlockReader.Require(length <= LongestBoneName, "a bone name is too long");
                names[bone] = reader.ReadString(length);
            }
            var weights = new float[4];
            for (int bone = 0; bone < 4; bone++)
            {
                // As many bytes are consumed as the length says, but the first four make the
                // weight. A length of 8 uses bytes 0 to 3 and skips the rest; a length of 3 is
                // refused.
                var bytes = reader.ReadBytes(reader.ReadLength("a weight is cut short"));
                BlockReader.Require(bytes.Length >= 4, "a weight is cut short");
                weights[bone] = BinaryPrimitives.ReadSingleLittleEndian(bytes);
            }
            // Names and weights pair up by position: the third weight belongs to the third name.
            tables[index] = new WeightTable
            {
                BoneName0 = names[0],
                BoneName1 = names[1],
                BoneName2 = names[2],
                BoneName3 = names[3],
                Weight0 = weights[0],
                Weight1 = weights[1],
                Weight2 = weights[2],
                Weight3 = weights[3],
            };
        }
        return tables;
    }
}
