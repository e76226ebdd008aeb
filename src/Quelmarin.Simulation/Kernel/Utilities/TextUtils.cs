namespace Quelmarin.Simulation.Kernel.Utilities;

/// <summary>Sequences as text.</summary>
public static class StringUtils
{
    public static string StringJoin<T>(this IEnumerable<T>? items, string separator) =>
        string.Join(separator, items.EnumerateSafe());
}

/// <summary>Bytes as lower-case hexadecimal text, and back.</summary>
public static class ByteUtils
{
    public static string ByteArrayToString(byte[] ba) => Convert.ToHexStringLower(ba);

    public static byte[] StringToByteArray(string hex) => Convert.FromHexString(hex);
}

/// <summary>Times as keys.</summary>
public static class DateTimeUtils
{
    /// <summary>A key that sorts the newest first. The time is taken as it is, in whatever zone.</summary>
    public static string ToUtcKey(this DateTime time) => $"{DateTime.MaxValue.Ticks - time.Ticks:D19}";
}

/// <summary>GUIDs as keys.</summary>
public static class GuidUtils
{
    public static string ToStringKey(this Guid guid) => guid.ToString("D");
}
