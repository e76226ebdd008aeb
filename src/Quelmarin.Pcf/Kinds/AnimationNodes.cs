/*
 * Rebuilds animation clips and the legacy component that plays them. A clip node builds its curves
 * from the record and offers the clip to its parent through the field deserializer in the request.
 * A pointer node does the same for a clip held elsewhere, but only in a post-install action, when
 * that clip exists. VantorAnimationNode is such a parent: it attaches a component and receives the
 * clip from either kind of child.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Kinds;

/// <summary>A clip of pose curves, handed to the field it names.</summary>
public sealed class VantorAnimationClipNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Clip? animationClip;

    public Clip? GetAnimationClip() => animationClip;

    public override object? GetObject() => animationClip;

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
        // Set before the record is read, so a read that throws is not tried again by a later call.
        isDeserialized = true;
        var resource = Resource(dataBlocks);
        var meta = Json.Parse(resource.GetMetaData());
        var stored =
            ProtocolBufferSerializer.DeserializeAnimationClipData(resource.GetResourceData())
            ?? new SerializedAnimationClip();
        var clip = animationClip = new Clip(meta.Text("name") ?? "")
        {
            FrameRate = meta.Float("frameRate"),
            Wrap = WrapOf(meta.Int("wrapMode")),
        };
        foreach (
            var (channel, keys) in stored.AnimationChannels ?? new Dictionary<int, SerializedAnimationKeyFrame?[]>()
        )
        {
            // Must come before Track, whose first and last arms are open-ended: a channel below
            // the range would pass as a position and one above it as a scale, each with a wrong
            // component.
            BlockReader.Require(channel is >= 1 and <= 10, $"an animation clip has the channel {channel}");
            var curve = CreateAnimationCurve(stored.PostWrapMode, stored.PreWrapMode, keys);
            var (track, component) = Track((SerializedAnimationChannelName)channel);
            clip.SetCurve("", track, component, curve);
        }
        // With no request or no field deserializer the clip is handed to nobody, but the node
        // keeps it, so a pointer node can still find it.
        resourceResponse?.GetFieldDeserializer?.SetField(meta.Text("fieldName"), clip);
    }

    /// <summary>
    /// The mode after the last key comes first and the one before the first key second; both are
    /// int, so swapped arguments would compile. A null key becomes a default key instead of being
    /// dropped, which keeps the number of keys.
    /// </summary>
    public static Curve CreateAnimationCurve(
        int postWrapMode,
        int preWrapMode,
        SerializedAnimationKeyFrame?[] keyFrames
    ) =>
        new([
            .. keyFrames
                .Select(key => key ?? new())
                .Select(key => new CurveKey(key.Time, key.Value, key.InTagent, key.OutTangent)),
        ])
        {
            After = WrapOf(postWrapMode),
            Before = WrapOf(preWrapMode),
        };

    /// <summary>
    /// Only lets go of the clip; a field that already received it keeps its reference.
    /// </summary>
    public override void Destroy()
    {
        animationClip = null;
        base.Destroy();
    }

    /// <exception cref="PcfFormatException">The number is no wrap mode of ours.</exception>
    public static Wrap WrapOf(int stored)
    {
        // A C# cast from int to an enum accepts any number, so the check has to be made on its
        // result.
        BlockReader.Require(Enum.IsDefined((Wrap)stored), $"{stored} is no wrap mode");
        return (Wrap)stored;
    }

    /// <summary>
    /// Relies on the enum running in the order translate, rotate, scale, with consecutive axes.
    /// RotateY fails the first arm, matches the second and gives Rotation with component 1, its
    /// distance from RotateX.
    /// </summary>
    private static (ClipChannel Track, int Component) Track(SerializedAnimationChannelName channel) =>
        channel switch
        {
            <= SerializedAnimationChannelName.TranslateZ => (
                ClipChannel.Position,
                channel - SerializedAnimationChannelName.TranslateX
            ),
            <= SerializedAnimationChannelName.RotateW => (
                ClipChannel.Rotation,
                channel - SerializedAnimationChannelName.RotateX
            ),
            _ => (ClipChannel.Scale, channel - SerializedAnimationChannelName.ScaleX),
        };
}

/// <summary>A clip held by another node anywhere in the tree, set once the whole tree stands.</summary>
public sealed class VantorAnimationClipPointerNode(string name, PCFResourceType type, uint referenceID)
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
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = Resource(dataBlocks);
        uint pointed = LittleEndian.ReadUInt32(resource.GetResourceData());
        // Waits because the target may come later in the tree and has no clip until its own
        // Deserialize has run. The closure keeps the parent's request alive until then.
        postInstallActions.Add(root =>
        {
            // An id that is not in the tree, or that belongs to another kind of node, leaves the
            // field unset without an error.
            if (FindNodeWithID(root, pointed) is not VantorAnimationClipNode target)
                return;
            var fieldName = Json.Parse(resource.GetMetaData()).Text("fieldName");
            resourceResponse?.GetFieldDeserializer?.SetField(fieldName, target.GetAnimationClip());
        });
    }
}

/// <summary>A legacy animation component; of the properties stored below it, only its clip is applied.</summary>
public sealed class VantorAnimationNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private LegacyAnimation? animation;

    public override object? GetObject() => animation;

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
        // The setter below captures this local, so a clip that a pointer node delivers after the
        // pass still reaches this component.
        var made = animation = new LegacyAnimation();
        parentNode?.GetSceneObject()?.Add(made);
        // One request serves all children, as it carries only the field deserializer and no id to
        // answer to. A value under the name clip that is no Clip sets the field to null.
        var response = new ResourceResponse();
        response.SetFieldDeserializer(
            new FieldDeserializer([new PropertySetter("clip", value => made.clip = value as Clip)], made)
        );
        DeserializeChildren(dataBlocks, this, () => response, postInstallActions, optimizedLoad);
    }
}
