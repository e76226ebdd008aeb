using System.Text.Json;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Content.Baking;

/// <summary>Lists the packed files and the resources. The game finds nothing that is not in these lists.</summary>
public sealed class IndexesStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        output.WritePacked(CachedStreamingAssetsPaths.STREAMINGASSETS_INDEX_PATH, IndexOf(output.PackedFiles));
        output.WriteResource($"{CachedResourcesPaths.RESOURCES_INDEX_PATH}.json", IndexOf(output.Resources));
    }

    private static byte[] IndexOf(IEnumerable<BakedFile> files) =>
        JsonSerializer.SerializeToUtf8Bytes(
            CachedPath.Of(files.Select(file => (file.Path, file.AssetType))).Serialize()
        );
}
