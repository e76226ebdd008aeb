using System.Text.Json;
using System.Text.Json.Nodes;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Export;

/// <summary>The compact JSON metadata of records, and reading it back with damage reported as one format error.</summary>
public static class Json
{
    public static byte[] Bytes(JsonObject value) => JsonSerializer.SerializeToUtf8Bytes(value);

    /// <exception cref="PcfFormatException">The metadata is missing or is not a JSON object.</exception>
    public static JsonObject Parse(byte[]? bytes)
    {
        try
        {
            return JsonNode.Parse(bytes ?? []) as JsonObject
                ?? throw new PcfFormatException("The container is damaged: metadata is not a JSON object.");
        }
        catch (JsonException fault)
        {
            throw new PcfFormatException("The container is damaged: metadata is not JSON.", fault);
        }
    }

    public static string? Text(this JsonObject json, string key) =>
        json[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    public static int Int(this JsonObject json, string key) => Number<int>(json, key);

    public static uint UInt(this JsonObject json, string key) => Number<uint>(json, key);

    public static float Float(this JsonObject json, string key) => Number<float>(json, key);

    /// <summary>A JSON flag, or the text of one in any letter case.</summary>
    public static bool Flag(this JsonObject json, string key) =>
        json[key] is JsonValue value
        && (
            value.TryGetValue<bool>(out var flag)
                ? flag
                : value.TryGetValue<string>(out var text) && bool.TryParse(text, out var parsed) && parsed
        );

    public static JsonArray Array(this JsonObject json, string key) =>
        json[key] as JsonArray ?? throw new PcfFormatException($"The container is damaged: \"{key}\" is not a list.");

    private static T Number<T>(JsonObject json, string key)
    {
        try
        {
            return json[key] is JsonValue value ? value.GetValue<T>() : default!;
        }
        catch (Exception fault) when (fault is FormatException or InvalidOperationException or OverflowException)
        {
            throw new PcfFormatException($"The container is damaged: \"{key}\" is not a number.", fault);
        }
    }
}
