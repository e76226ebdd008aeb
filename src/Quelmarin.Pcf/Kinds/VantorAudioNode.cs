/*
 * Copies a sound's Ogg bytes out of the container file into a cache file and puts a clip from a
 * player over that file into a field or an array slot. Deserialize does this once and keeps the
 * response, the slot and the cache path. Reconstruct uses them to build a new player over the same
 * file and put its clip in the same place, without another copy. Destroy gets rid of the player
 * first and then of the file it reads.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Pcf.Audio;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;

namespace Quelmarin.Pcf.Kinds;

/// <summary>
/// A sound in a field. Its Ogg bytes stay in the container until this copies them into a cache file, over which a
/// player decodes them.
/// </summary>
public sealed class VantorAudioNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    public const int CopyBufferSize = 8192;

    /// <summary>
    /// Shared by all audio nodes, so copies have to run one after another.
    /// </summary>
    private static readonly byte[] COPY_BUFFER = new byte[CopyBufferSize];

    private AudioPlayerBase? audioPlayer;
    private string? cachePath;
    private string fieldName = "";
    private string audioPlayerName = "";
    private bool streamed;
    private bool arrayItem;
    private int samplesLength;
    /// <summary>
    /// Part of the cache file's name and passed to each player, including one that Reconstruct
    /// builds.
    /// </summary>
    private uint decoderID;
    private ResourceResponse? resourceResponse;
    /// <summary>
    /// The slot that SetArrayItem reported at the first assignment; it has a meaning only for array
    /// items.
    /// </summary>
    private int index;

    /// <summary>Where sounds wait to be played; one folder for each running game, so two never share a file.</summary>
    public static string CacheFolder { get; } =
        Path.Combine(
            Path.GetTempPath(),
            App.ProductName,
            "AudioCache",
            Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );

    public string? CachePath => cachePath;

    public AudioPlayerBase? AudioPlayer => audioPlayer;

    public int Index => index;

    /// <summary>
    /// Null until a player exists.
    /// </summary>
    public override object? GetObject() => audioPlayer?.GetAudioClip();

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
        if (TryResource(dataBlocks) is not { } resource)
            return;
        this.resourceResponse = resourceResponse;
        var meta = Json.Parse(resource.GetMetaData());
        fieldName = meta.Text("fieldName") ?? "";
        audioPlayerName = meta.Text("name") ?? "";
        arrayItem = meta.Flag("arrayItem");
        samplesLength = meta.Int("samples");
        streamed = meta.Flag("streamed");

        // Only a streamed record in a tree whose root knows an existing container file can be
        // copied; otherwise no cache file or player is made and the field keeps its value.
        if (
            !resource.IsStreamed()
            || ((parentNode ?? this).Top() as VantorRootNode)?.GetFile() is not { Exists: true } file
        )
            return;
        // Every import gets its own cache file: two imports of one container must not play each other's sound.
        decoderID = AudioDecoder.NextInstanceID();
        // Does nothing if the folder exists, so each node may call it.
        Directory.CreateDirectory(CacheFolder);
        // Decoder 7 and reference ID 42 give 7_42.ogg.
        cachePath = Path.Combine(CacheFolder, $"{decoderID}_{GetReferenceID()}.ogg");
        if (!Copy(file, resource.GetStreamPosition(), resource.GetStreamLength(), cachePath))
            return;
        audioPlayer = CreatePlayer();
        Assign(audioPlayer?.GetAudioClip());
    }

    public override void Destroy()
    {
        audioPlayer?.Destroy();
        audioPlayer = null;
        if (cachePath is not null && File.Exists(cachePath))
            File.Delete(cachePath);
        base.Destroy();
    }

    public override void Reconstruct()
    {
        Log.Info("reconstruct audio node");
        if (cachePath is null)
            return;
        // The old player goes before the new one is made, since both use the same decoder ID and
        // file.
        audioPlayer?.Destroy();
        audioPlayer = CreatePlayer();
        if (resourceResponse?.GetFieldDeserializer is not { } target || audioPlayer?.GetAudioClip() is not { } clip)
            return;
        // Uses the remembered slot, so the new clip replaces the old one instead of taking another
        // place in the array.
        if (arrayItem)
            target.SetArrayItem(clip, index);
        else
            target.SetField(fieldName, clip);
    }

    /// <summary>
    /// Needs cachePath to be set: Deserialize assigns it beforehand and Reconstruct checks it.
    /// </summary>
    private AudioPlayerBase CreatePlayer() =>
        streamed
            ? new StreamedAudioPlayer(decoderID, audioPlayerName, cachePath!, samplesLength)
            : new BufferedAudioPlayer(decoderID, audioPlayerName, cachePath!, samplesLength);

    private void Assign(SoundClip? clip)
    {
        if (resourceResponse?.GetFieldDeserializer is not { } target || clip is null)
            return;
        // The -1 leaves the choice of slot to SetArrayItem, whose result is kept for Reconstruct.
        if (!arrayItem)
            target.SetField(fieldName, clip);
        else if (target.Array is not null)
            index = target.SetArrayItem(clip, -1);
    }

    private static bool Copy(Simulation.Assets.Files.IFileHandle file, uint position, uint length, string cachePath)
    {
        using var source = file.GetFileStream(FileMode.Open);
        if (source is null)
            return false;
        // Both streams are closed when the method returns, so the bytes are on hand before a
        // player opens the file.
        using var target = new FileStream(cachePath, FileMode.Create, FileAccess.Write);
        source.Seek(position, SeekOrigin.Begin);
        // A long, because a uint length can exceed what an int holds; the cast in the loop is
        // still sound, as its value is at most 8192.
        long left = length;
        long copied = 0;
        while (left > 0)
        {
            // Read may return less than it was asked for, so the loop counts what arrived. With
            // full reads, 20000 bytes take 8192, 8192 and 3616.
            int read = source.Read(COPY_BUFFER, 0, (int)Math.Min(left, CopyBufferSize));
            // Zero means the container ended early; without this exit the loop would never finish.
            if (read == 0)
                break;
            target.Write(COPY_BUFFER, 0, read);
            (left, copied) = (left - read, copied + read);
        }
        if (copied != length)
            Log.Error("Missmatch in ogg cache file!");
        return true;
    }
}
