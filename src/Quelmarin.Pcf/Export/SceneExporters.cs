/*
 * Turns a scene object's camera, light and light probes into nodes of the export tree, each with a
 * record of the same resource type in SerializedAssets. A Serialize call adds its node under
 * objNode, files the record, and in the camera, light and probe exporters ends by leaving the
 * exporter on the node. Camera and light records are bare floats without metadata, so a value is
 * known only by its position. Probes need a LightprobeSerializeOpts among the options; they nest
 * one bundle exporter for each listed platform under their own node and name the bundles' ids in
 * their JSON.
 */
using System.Text.Json.Nodes;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>A camera: background colour, field of view and aspect.</summary>
public sealed class VantorSerializeCamera(SceneObject owner, Camera camera, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public SceneObject Owner => owner;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        var node = AddNode(objNode, PCFResourceType.CAMERA, NodeResource.DEFAULT_NODE_NAME);
        var c = camera.Background;
        // The order is the format, since no names are stored: six floats make 24 bytes, with the
        // field of view at byte 16 and the aspect at byte 20. Moving or inserting a value shifts
        // all that follow it.
        float[] values = [c.R, c.G, c.B, c.A, camera.FieldOfView, camera.Aspect];
        AddResource(serializedAssets, PCFResourceType.CAMERA, MetaDataType.UNKOWN, null, Floats.Bytes(values));
        node.SetSerializer(this);
    }
}

/// <summary>A light: colour, kind as a number, intensity.</summary>
public sealed class VantorSerializeLight(SceneObject owner, Light light, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public SceneObject Owner => owner;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        var node = AddNode(objNode, PCFResourceType.LIGHT, NodeResource.DEFAULT_NODE_NAME);
        var c = light.Color;
        // The kind sits among floats, so its number is widened to one: a kind numbered 2 is stored
        // as 2.0 at byte 16, before the intensity at byte 20.
        float[] values = [c.R, c.G, c.B, c.A, (int)light.Kind, light.Intensity];
        AddResource(serializedAssets, PCFResourceType.LIGHT, MetaDataType.UNKOWN, null, Floats.Bytes(values));
        node.SetSerializer(this);
    }
}

/// <summary>What an export needs to store light probes: where the platform bundles lie.</summary>
public sealed class LightprobeSerializeOpts(string directory, string text)
{
    public string probesDir { get; } = directory;

    public string Text { get; } = text;

    /// <summary>Platform name to bundle file. The game makes no bundles, so there are none.</summary>
    public Dictionary<string, FileInfo> ListInternalBundles() => [];
}

/// <summary>Baked light probes, with one bundle for each platform.</summary>
public sealed class VantorSerializeLightProbes(SceneObject owner, LightProbes? probes, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public SceneObject Owner => owner;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        // The id is set before the options are checked, so this exporter has one even when it adds
        // no node and no record.
        referenceID = rootNode.GenerateID();
        if (Option<LightprobeSerializeOpts>(serializeOptions) is not { } options)
            return;
        var node = AddNodeWithId(objNode, PCFResourceType.LIGHTPROBES, NodeResource.DEFAULT_NODE_NAME);
        // With no probes, or a count of zero, ten zero bytes stand in for the encoded data, and
        // numberOfProbes below is then 0.
        var data = probes is { count: > 0 } ? probes.Encode() : new byte[10];

        var references = new JsonArray();
        foreach (var (platform, file) in options.ListInternalBundles())
        {
            var bundle = new VantorSerializeInternalBundle(platform, file.FullName, "", rootNode);
            // The bundle is serialized before its id is read, so the reference names what was just
            // written under the probes' node.
            bundle.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
            references.Add(new JsonObject { ["platform"] = platform, ["referenceID"] = bundle.GetReferenceID() });
        }
        var meta = new JsonObject { ["numberOfProbes"] = probes?.count ?? 0, ["bundleReferences"] = references };
        AddResource(serializedAssets, PCFResourceType.LIGHTPROBES, MetaDataType.JSON, Json.Bytes(meta), data);
        node.SetSerializer(this);
    }
}

/// <summary>One platform's bundle file, stored whole.</summary>
public sealed class VantorSerializeInternalBundle(string platform, string path, string contents, NodeBase rootNode)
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
        // A path with no file leaves neither node nor record, and the read below is not reached.
        if (!File.Exists(path))
            return;
        AddNode(objNode, PCFResourceType.INTERNALBUNDLE, platform);
        var meta = new JsonObject { ["platform"] = platform, ["contents"] = contents };
        AddResource(
            serializedAssets,
            PCFResourceType.INTERNALBUNDLE,
            MetaDataType.JSON,
            Json.Bytes(meta),
            File.ReadAllBytes(path)
        );
    }
}
