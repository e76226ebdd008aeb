using System.Buffers.Binary;
using System.Numerics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Types;

/// <summary>Baked light probes: for each, a position and 27 spherical-harmonics coefficients (red, green, blue × 9).</summary>
public sealed class LightProbes(Vector3[] probePositions, float[][] coefficients)
{
    public const int Coefficients = 27;
    public const int FloatsPerProbe = 3 + Coefficients;

    public Vector3[] positions { get; } = probePositions;

    public float[][] bakedProbes { get; } = coefficients;

    public int count => positions.Length;

    /// <summary>30 little-endian floats a probe.</summary>
    public byte[] Encode(Vector3[]? positionsOf = null)
    {
        var at = positionsOf ?? positions;
        var bytes = new byte[count * FloatsPerProbe * 4];
        for (int probe = 0; probe < count; probe++)
        {
            var span = bytes.AsSpan(probe * FloatsPerProbe * 4);
            float[] values = [at[probe].X, at[probe].Y, at[probe].Z, .. bakedProbes[probe]];
            for (int index = 0; index < FloatsPerProbe; index++)
                BinaryPrimitives.WriteSingleLittleEndian(
                    span[(index * 4)..],
                    index < values.Length ? values[index] : 0
                );
        }
        return bytes;
    }

    /// <exception cref="PcfFormatException">The bytes are not whole probes.</exception>
    public static LightProbes Decode(ReadOnlySpan<byte> bytes)
    {
        BlockReader.Require(bytes.Length % (FloatsPerProbe * 4) == 0, "light probes are cut short");
        int count = bytes.Length / (FloatsPerProbe * 4);
        var positions = new Vector3[count];
        var coefficients = new float[count][];
        for (int probe = 0; probe < count; probe++)
        {
            var values = new float[FloatsPerProbe];
            for (int index = 0; index < FloatsPerProbe; index++)
                values[index] = BinaryPrimitives.ReadSingleLittleEndian(
                    bytes[((probe * FloatsPerProbe + index) * 4)..]
                );
            positions[probe] = new Vector3(values[0], values[1], values[2]);
            coefficients[probe] = values[3..];
        }
        return new LightProbes(positions, coefficients);
    }
}

/// <summary>Marks where a scene's light probes stand; the baked set it carries is what an export stores.</summary>
public sealed class LightProbeGroup : Component
{
    public LightProbes? baked { get; set; }
}

/// <summary>
/// Assets packed for one platform and loaded from bytes. The only kind a container's bundles carry is light-probe
/// data, so a bundle's bytes are baked probes.
/// </summary>
public sealed class AssetBundle
{
    private readonly byte[] bytes;
    private List<object>? loaded = [];

    private AssetBundle(byte[] bytes) => this.bytes = bytes;

    public bool IsLoaded => loaded is not null;

    public static AssetBundle LoadFromMemory(byte[] bytes) => new(bytes);

    /// <summary>What the bundle holds; bytes that are not probes hold nothing.</summary>
    public object[] LoadAllAssets()
    {
        if (loaded is null)
            return [];
        try
        {
            loaded.Add(LightProbes.Decode(bytes));
        }
        catch (PcfFormatException) { }
        return [.. loaded];
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
            loaded?.Clear();
        loaded = null;
    }
}
