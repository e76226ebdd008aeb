/*
 * Builds the text depth first: a record's name goes on its own line, then the record type's static
 * DumpFields writes the fields one level deeper into the same builder.
 */
using System.Globalization;
using System.Text;

namespace Quelmarin.Simulation.Kernel.Frames;

/// <summary>Writes a record tree as indented text, one value to a line, so that two frames can be compared.</summary>
public static class FrameDiffer
{
    public static string Dump<T>(string name, in T value)
        where T : unmanaged, IFrameRecord<T>
    {
        var text = new StringBuilder();
        Calculate(text, name, value, 0);
        return text.ToString();
    }

    public static void Calculate<T>(StringBuilder text, string name, in T value, int depth)
        where T : unmanaged, IFrameRecord<T>
    {
        Indent(text, depth).Append(name).Append('\n');
        T.DumpFields(value, text, depth + 1);
    }

    /// <summary>
    /// The invariant culture and the fixed \n keep dumps from different machines comparable line by
    /// line.
    /// </summary>
    internal static void AppendValue<T>(StringBuilder text, string name, T value, int depth) =>
        Indent(text, depth).Append(CultureInfo.InvariantCulture, $"{name}: {value}\n");

    /// <summary>
    /// Overload resolution prefers this to the generic one for an RNGSession, which becomes a name
    /// with its seed nested below.
    /// </summary>
    internal static void AppendValue(StringBuilder text, string name, RNGSession value, int depth)
    {
        Indent(text, depth).Append(name).Append('\n');
        AppendValue(text, "_seed", value.GetSeed, depth + 1);
    }

    /// <summary>
    /// Two spaces a level, so depth 3 gives six; a negative depth throws.
    /// </summary>
    private static StringBuilder Indent(StringBuilder text, int depth) => text.Append(' ', 2 * depth);
}
