using System.Buffers.Binary;

namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Loads the tables of <see cref="fixlut"/>: headerless runs of little-endian 64-bit values.</summary>
public static class VantorLUT
{
    public const string Folder = "LUT/";

    private const long AngleEntries = 2 * fixlut.PI + 1;
    private const long RatioEntries = 2 * fixlut.ONE + 1;

    /// <summary>Loads the tables that are not loaded yet.</summary>
    /// <param name="readResource">Gives the bytes of the resource at a path, or null if there is none.</param>
    /// <exception cref="InvalidDataException">A table is missing or cut short.</exception>
    public static void Init(Func<string, byte[]?> readResource)
    {
        Load("sin", ref fixlut.sin_lut, AngleEntries, readResource);
        Load("cos", ref fixlut.cos_lut, AngleEntries, readResource);
        Load("tan", ref fixlut.tan_lut, AngleEntries, readResource);
        Load("asin", ref fixlut.asin_lut, RatioEntries, readResource);
        Load("acos", ref fixlut.acos_lut, RatioEntries, readResource);
        Load("atan", ref fixlut.atan_lut, RatioEntries, readResource);
        Load("Sqrt", ref fixlut.sqrt_aprox_lut, fixlut.ONE + 1, readResource);
        PiWalker.Init();
    }

    /// <summary>Computes the tables instead of reading them, for the baker and for tests.</summary>
    public static void InitComputed()
    {
        var resources = new Lazy<IReadOnlyDictionary<string, byte[]>>(LookupTableBuilder.BuildResources);
        Init(path => resources.Value[path]);
    }

    internal static void Load(string path, ref long[]? lut, long entries, Func<string, byte[]?> readResource)
    {
        if (lut is not null)
            return;

        var resource = Folder + path;
        var bytes =
            readResource(resource) ?? throw new InvalidDataException($"The lookup table {resource} is missing.");
        if (bytes.Length % sizeof(long) != 0 || bytes.Length / sizeof(long) < entries)
            throw new InvalidDataException($"The lookup table {resource} is damaged: it must hold {entries} entries.");

        var table = new long[bytes.Length / sizeof(long)];
        for (var i = 0; i < table.Length; i++)
            table[i] = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(i * sizeof(long)));
        lut = table;
    }
}
