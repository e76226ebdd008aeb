/*
 * Runs the export of a scene object into a container file and lets attributes decide how a field
 * is stored. GenericSerializerAttribute prepares the directory and options, stamps the object,
 * calls the shared SerializeContent, then renames the result and reports through onComplete. The
 * field attributes work from the other end: FieldRules finds them on a member during an export and
 * asks GetFieldSerializer for an exporter.
 */
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Simulation.Kernel.Databases;

namespace Quelmarin.Pcf.Export;

/// <summary>Marks a type as exportable, and runs its export.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public class PCFSerializeAttribute : Attribute
{
    public virtual void SerializePCF(
        string fileName,
        SceneObject sceneObject,
        string outputDirectory,
        Action<bool, string> onComplete
    ) => Log.Error("Default serializer does nothing, please specify your own!");

    /// <summary>Exports one scene object and everything below it into one file.</summary>
    public static void SerializeContent(
        SceneObject sceneObject,
        object[] serializeOptions,
        string outputDirectory,
        string outputPath,
        Format.PCFfileType contentFileType
    )
    {
        // The blocks are complete before the file object is made, so an exporter that throws stops
        // the export before SaveFile.
        var blocks = new AssetSerializer(sceneObject, outputDirectory).Serialize(serializeOptions);
        var file = new Format.PCFFile(
            new Simulation.Assets.Files.NormalFileHandle(outputPath),
            false,
            contentFileType,
            Format.PCFLoggingLevel.Normal
        );
        file.AddDataBlocks(blocks);
        file.SaveFile();
    }
}

/// <summary>The export of any scene object, with the standard options, a version stamp and a checksummed name.</summary>
public sealed class GenericSerializerAttribute : PCFSerializeAttribute
{
    public override void SerializePCF(
        string fileName,
        SceneObject sceneObject,
        string outputDirectory,
        Action<bool, string> onComplete
    )
    {
        Log.Info("serialize generic object to directory: " + outputDirectory);
        Directory.CreateDirectory(outputDirectory);
        // Exporters look up their options by type; the avatar exporter, for one, writes no avatar
        // without AvatarSerializeOpts. "Transform" is the joint name its search must find, or the
        // export throws.
        object[] options =
        [
            new TextureSerializeOpts(TexturePackageOptions.ASTCPackage),
            new AvatarSerializeOpts("Transform"),
            new AudioSerializeOpts(),
            new LightprobeSerializeOpts(Path.Combine(AppContext.BaseDirectory, "LightingData"), ""),
        ];
        string outputPath = Path.Combine(outputDirectory, fileName);
        // The stamp is a component on the object itself, so it must be in place before
        // SerializeContent runs; it stays there afterwards.
        ExportUtils.AddVersionInfo(sceneObject);
        SerializeContent(sceneObject, options, outputDirectory, outputPath, Format.PCFfileType.Unknown);
        // Needs the saved file, as the checksum covers its bytes. On success nothing is left at
        // outputPath.
        ExportUtils.AddChecksum(outputPath);
        onComplete(true, "Success exporting content: " + sceneObject.Name);
    }
}

/// <summary>Lets a field choose its own exporter.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class, Inherited = true)]
public class PCFFieldSerializationAttribute : Attribute
{
    /// <summary>
    /// Null leaves the field out: FieldRules takes the answer as final and does not go on to
    /// ExporterTable.
    /// </summary>
    public virtual VantorSerializerBase? GetFieldSerializer(
        object? parentObject,
        object? value,
        string fieldName,
        bool arrayItem,
        NodeBase rootNode
    ) => null;
}

/// <summary>Stores an authored simulation asset by its id.</summary>
public sealed class PCFAssetPointerAttribute : PCFFieldSerializationAttribute
{
    /// <summary>
    /// Any value that is not an AssetBase, null included, gives null, and the field is not written.
    /// </summary>
    public override VantorSerializerBase? GetFieldSerializer(
        object? parentObject,
        object? value,
        string fieldName,
        bool arrayItem,
        NodeBase rootNode
    ) => value is AssetBase ? new AssetPointerSerialization(parentObject, value, fieldName, arrayItem, rootNode) : null;
}

/// <summary>Stores a data asset with its own fields.</summary>
public sealed class PCFDataAssetAttribute : PCFFieldSerializationAttribute
{
    /// <summary>
    /// Answers for null too, which a script's list field can pass.
    /// </summary>
    public override VantorSerializerBase? GetFieldSerializer(
        object? parentObject,
        object? value,
        string fieldName,
        bool arrayItem,
        NodeBase rootNode
    ) => new DataAssetSerialization(parentObject, value, fieldName, arrayItem, rootNode);
}
