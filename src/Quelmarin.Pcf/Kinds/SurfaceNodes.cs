/*
 * Rebuilds materials and their textures from container records. A material node sets its stored
 * numbers and colours at once and turns each texture property into a request, linked to the
 * requests before it; the chain goes down to its children. A texture node answers the request that
 * bears its reference ID, or fills a named field instead. A pointer node looks up a material node
 * elsewhere in the tree and passes that node's material on, so the target has to be deserialized
 * before it.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Kinds;

/// <summary>A texture: answers a material's request for it, or fills the field it names.</summary>
public sealed class VantorTextureNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private PcfTexture? texture;

    public override object? GetObject() => texture;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        // Without a texture block the node stays untouched: nothing is answered and isDeserialized
        // stays false, so a later call can still load it.
        if (isDeserialized || !dataBlocks.ContainsKey(PCFResourceType.TEXTURE))
            return;
        if (TryResource(dataBlocks) is not { } resource)
        {
            // The waiting request gets an explicit null rather than no answer at all.
            resourceResponse?.CanHandle(GetReferenceID())?.HandleTextureResponse(null);
            return;
        }
        var meta = Json.Parse(resource.GetMetaData());
        string? fieldName = meta.Text("fieldName");
        texture = PcfTexture.Create(
            meta.Int("width"),
            meta.Int("height"),
            (TextureDataFormat)meta.Int("textureFormat"),
            resource.GetResourceData() ?? [],
            GetName()
        );
        // A texture without a field name belongs to a material, which asked for it by this node's
        // reference ID; one with a name goes straight into that field of the parent's object.
        if (fieldName is null)
            resourceResponse?.CanHandle(GetReferenceID())?.HandleTextureResponse(texture);
        else
            resourceResponse?.GetFieldDeserializer?.SetField(fieldName, texture);
        isDeserialized = true;
    }

    public override void Destroy()
    {
        texture = null;
        base.Destroy();
    }
}

/// <summary>A material: a shader by name and named properties, its textures supplied by its children.</summary>
public sealed class VantorMaterialNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Material? material;

    public Material? GetMaterial() => material;

    public override object? GetObject() => material;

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
        var stored =
            ProtocolBufferSerializer.DeserializeMaterialData(Resource(dataBlocks).GetMetaData())
            ?? new SerializedMaterial();
        // The local is what the texture callbacks below capture, so they keep writing to this
        // material even if Destroy has cleared the field.
        var made = material = Shaders.Find(stored.ShaderName);
        made.Name = stored.DisplayName ?? "";

        ResourceResponse? head = null;
        ResourceResponse? last = null;
        foreach (var (property, value) in stored.MaterialProperties ?? [])
        {
            // The type code decides which class Expect demands of the value; a property with a
            // code not listed here is skipped.
            switch (value)
            {
                case null:
                    break;
                case { PropertyType: (int)MaterialPropertyType.FloatType }:
                    made.SetNumber(property, Expect<SerializedMaterialFloatProperty>(value).Val);
                    break;
                // Vectors share the colour slot of the material: X, Y, Z, W take the places of R,
                // G, B, A.
                case { PropertyType: (int)MaterialPropertyType.VectorType }:
                    var v = Expect<SerializedMaterialVectorProperty>(value);
                    made.SetColor(property, new Color(v.X, v.Y, v.Z, v.W));
                    break;
                case { PropertyType: (int)MaterialPropertyType.ColorType }:
                    var c = Expect<SerializedMaterialColorProperty>(value);
                    made.SetColor(property, new Color(c.R, c.G, c.B, c.A));
                    break;
                case { PropertyType: (int)MaterialPropertyType.TextureType }:
                    var request = new ResourceResponse(
                        Expect<SerializedMaterialTextureProperty>(value).ReferenceID,
                        answer => made.SetTexture(property, answer.GetTextureRequest?.Texture)
                    );
                    request.SetPreviousResponse(last);
                    // Links run both ways. With textures A, B and C, head stays at A while last
                    // moves on to C, so the children receive A and can reach the others from it.
                    last?.SetNextResponse(request);
                    (head, last) = (head ?? request, request);
                    break;
            }
        }
        // Children are visited only when some texture was requested, and they share the one chain.
        if (head is not null)
            DeserializeChildren(dataBlocks, parentNode, () => head, postInstallActions, optimizedLoad);
        // Handing up comes after the children, so textures they supplied during that call are
        // already set.
        resourceResponse?.CanHandle(GetReferenceID())?.HandleMaterialResponse(made);
    }

    public override void Destroy()
    {
        material = null;
        base.Destroy();
    }

    /// <summary>
    /// Turns a type code that disagrees with the value's class into a format error that names the
    /// expected class.
    /// </summary>
    private static T Expect<T>(SerializedMaterialProperty property)
        where T : SerializedMaterialProperty =>
        property as T
        ?? throw new PcfFormatException($"The container is damaged: a material property is not a {typeof(T).Name}.");
}

/// <summary>Answers its mesh with a material that a node earlier in the tree built.</summary>
public sealed class VantorMaterialPointerNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        // The target's reference ID is in the record's data bytes, not in its metadata.
        uint pointed = LittleEndian.ReadUInt32(Resource(dataBlocks).GetResourceData());
        var top = (parentNode ?? this).Top();
        // The answer goes out under the target's ID, not this node's own, because that is the ID
        // asked for. If no material node has it, the request stays unanswered.
        if (FindNodeWithID(top, pointed) is VantorMaterialNode target)
            resourceResponse?.CanHandle(pointed)?.HandleMaterialResponse(target.GetMaterial());
    }
}

/// <summary>
/// The shaders a stored material may name. Ours has one lit and one unlit surface; a name it does not know gets the
/// lit one, which is what the engine draws by default.
/// </summary>
public static class Shaders
{
    public const string Lit = "Standard";
    public const string Unlit = "Unlit";

    /// <summary>
    /// The comparison is exact, so "unlit" in lower case gets the lit material, as does null.
    /// </summary>
    public static Material Find(string? shaderName) =>
        string.Equals(shaderName, Unlit, StringComparison.Ordinal) ? Material.Unlit() : new Material();
}
