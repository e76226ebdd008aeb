using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Import;

/// <summary>
/// A request that a node hands to its children: the child whose id it carries answers with what it built, and the
/// completion handler stores the answer where the parent needs it.
/// </summary>
public sealed class ResourceResponse
{
    private readonly Action<ResourceResponse>? completionHandler;
    private ResourceResponse? previous;
    private ResourceResponse? next;

    public ResourceResponse() { }

    public ResourceResponse(uint referenceID, Action<ResourceResponse>? completionHandler)
    {
        this.referenceID = referenceID;
        this.completionHandler = completionHandler;
    }

    public uint referenceID { get; }

    public PcfTexture? GetTextureRequest { get; private set; }

    public byte[]? GetByteRequest { get; private set; }

    public HumanoidAvatar? GetAvatarRequest { get; private set; }

    public AssetBundle? GetAssetBundleRequest { get; private set; }

    public Material? GetMaterialRequest { get; private set; }

    public SoundClip? GetAudioClipRequest { get; private set; }

    public FieldDeserializer? GetFieldDeserializer { get; private set; }

    public Dictionary<uint, VantorNodeBase>? GetReferencedNodes { get; private set; }

    /// <summary>This request or a later one in the chain that carries the id; earlier ones are not asked.</summary>
    public ResourceResponse? CanHandle(uint nodeReferenceID) =>
        referenceID == nodeReferenceID ? this : next?.CanHandle(nodeReferenceID);

    public void HandleTextureResponse(PcfTexture? texture) => Handle(() => GetTextureRequest = texture);

    public void HandleMaterialResponse(Material? material) => Handle(() => GetMaterialRequest = material);

    public void HandleByteResponse(byte[]? bytes) => Handle(() => GetByteRequest = bytes);

    public void HandleAvatarResponse(HumanoidAvatar? avatar) => Handle(() => GetAvatarRequest = avatar);

    public void HandleAssetBundleResponse(AssetBundle? bundle) => Handle(() => GetAssetBundleRequest = bundle);

    public void HandleAudioClipResponse(SoundClip? clip) => Handle(() => GetAudioClipRequest = clip);

    public void SetFieldDeserializer(FieldDeserializer? deserializer) => GetFieldDeserializer = deserializer;

    public void SetReferencedNodes(Dictionary<uint, VantorNodeBase>? nodes) => GetReferencedNodes = nodes;

    public ResourceResponse? GetPreviousResponse() => previous;

    public void SetPreviousResponse(ResourceResponse? response) => previous = response;

    public void SetNextResponse(ResourceResponse? response) => next = response;

    private void Handle(Action store)
    {
        store();
        completionHandler?.Invoke(this);
    }
}

/// <summary>A named setter, for a target that has no field table.</summary>
public sealed class PropertySetter(string fieldName, Action<object?>? setter)
{
    public string GetFieldName() => fieldName;

    public bool HasSetter => setter is not null;

    public void SetField(object? value) => setter?.Invoke(value);
}
