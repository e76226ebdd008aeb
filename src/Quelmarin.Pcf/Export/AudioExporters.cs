using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Pcf.Nodes;

namespace Quelmarin.Pcf.Export;

/// <summary>A sound in a field. Sounds are written by the authoring tools: at run time this writes nothing.</summary>
public sealed class AudioClipSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    public SoundClip? audioClip { get; } = value as SoundClip;

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        if (audioClip is null)
            Log.Info("Missing audio clip! If this is intentional ignore this message.");
    }
}

/// <summary>How an export stores sounds: a prepared Ogg file where there is one, else what the encoder makes.</summary>
public class AudioSerializeOpts
{
    /// <summary>Finding prepared files belongs to the authoring tools.</summary>
    public virtual string GetCachedOGG(SoundClip clip, out bool streamed)
    {
        Log.Error("Not supported at runtime!");
        streamed = false;
        return "";
    }

    public virtual byte[]? PackageAudio(
        SoundClip clip,
        SerializedAssets serializedAssets,
        uint nodeID,
        out bool streamed
    )
    {
        string path = GetCachedOGG(clip, out streamed);
        if (File.Exists(path))
            return File.ReadAllBytes(path);
        streamed = true;
        return new AudioEncodingTools(clip, 0.4f, path).Encode();
    }
}

/// <summary>
/// The bridge to an Ogg encoder. The game has none, so <see cref="Encode"/> answers only with a file that is
/// already at the output path.
/// </summary>
public sealed class AudioEncodingTools(SoundClip audioClip, float quality, string outputPath)
{
    public const string STREAMED_CACHE_SUFFIX = "_streamedcache";
    public const string RAM_CACHE_SUFFIX = "_ramcache";

    public float Quality => quality;

    public byte[]? Encode()
    {
        var samples = audioClip.ReadAll();
        Log.Info("Channels: " + audioClip.Channels);
        Log.Info("ByteRate: " + audioClip.SampleRate);
        Log.Info("Sample count: " + samples.Length);
        _ = ConvertToBytes(samples);
        return File.Exists(outputPath) ? File.ReadAllBytes(outputPath) : null;
    }

    public static void NativeDebugLog(object? instance, string message) => Log.Info(message, instance);

    private static byte[] ConvertToBytes(float[] samples) => Floats.Bytes(samples);
}
