using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Animation.Data;

/// <summary>The ".zortransform" file, which holds one skeleton.</summary>
public static class ZORTransformSerialization
{
    internal static readonly DefinitionFormat<ZORTransform> Format = new(
        TransformAssetsDatabase.FILE_EXTENSION,
        "Unable to deserialize transform from file: ",
        "Duplicate graph found with hash: ",
        HashOf
    );

    public static void Serialize(string path, ZORTransform transform) => Format.Write(path, transform);

    public static ZORTransform? Deserialize(string path) => Format.Read(path);

    /// <summary>Null if there is no such file, and, after logging why, if it cannot be read.</summary>
    public static ZORTransform? Deserialize(IFileHandle file) => Format.Read(file);

    // A file cut down to nothing decodes without complaint, to a transform with hash 0.
    private static int? HashOf(ZORTransform transform)
    {
        if (transform.TransformHierarchy is not null)
            return transform.HashID;
        Log.Error($"Skipped a transform file without a skeleton, with hash: {transform.HashID}");
        return null;
    }
}
