using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>Makes the exporter of a field value: (parent object, value, field name, list element, root node).</summary>
public delegate VantorSerializerBase FieldExporter(
    object? parentObject,
    object? value,
    string fieldName,
    bool arrayItem,
    NodeBase rootNode
);

/// <summary>
/// The field exporters by the simple name of the type they write, without "[]" for lists. It is a fixed table:
/// an exporter is found by name only among these.
/// </summary>
public static class ExporterTable
{
    private static readonly Dictionary<string, FieldExporter> Exporters = new(StringComparer.Ordinal)
    {
        [nameof(SceneObject)] = (parent, value, name, item, root) =>
            new SceneObjectSerialization(parent, value, name, item, root),
        [nameof(Gradient)] = (parent, value, name, item, root) =>
            new GradientSerialization(parent, value, name, item, root),
        [nameof(DataAsset)] = (parent, value, name, item, root) =>
            new DataAssetSerialization(parent, value, name, item, root),
        // Both our texture types: the drawable one, and the one a container's compressed textures arrive as.
        [nameof(PcfTexture)] = (parent, value, name, item, root) =>
            new Texture2DSerialization(parent, value, name, item, root),
        [nameof(Texture)] = (parent, value, name, item, root) =>
            new Texture2DSerialization(parent, value, name, item, root),
        [nameof(Clip)] = (parent, value, name, item, root) =>
            new AnimationClipSerialization(parent, value, name, item, root),
        [nameof(SoundClip)] = (parent, value, name, item, root) =>
            new AudioClipSerialization(parent, value, name, item, root),
        [nameof(WeightTable)] = (parent, value, name, item, root) =>
            new WeightTableSerialization(parent, value, name, item, root),
    };

    public static FieldExporter? For(Type type) => For(Key(type));

    public static FieldExporter? For(string key) => Exporters.GetValueOrDefault(key);

    public static string Key(Type type) => type.Name.Replace("[]", "", StringComparison.Ordinal);
}
