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
            var json =
                JsonNode.Parse(bytes ?? []) as JsonObject
                ?? throw new PcfFormatException("The container is damaged: metadata is not a JSON object.");
            Decode(json);
            return json;
        }
        catch (Exception fault) when (fault is JsonException or InvalidOperationException)
        {
            throw new PcfFormatException("The container is damaged: metadata is not JSON.", fault);
        }
    }

    // The parser checks the structure only: keys and texts are decoded when first touched, so bad UTF-8 in a nested
    // key would surface wherever a node happens to look. Decoding it all here keeps that damage a format error.
    private static void Decode(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject json:
                foreach (var (_, value) in json)
                    Decode(value);
                break;
            case JsonArray list:
                foreach (var item in list)
                    Decode(item);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }

    public static string? Text(this JsonObject json, string key) =>
        Read(() => json[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null, key);

    public static int Int(this JsonObject json, string key) => Number<int>(json, key);

    public static uint UInt(this JsonObject json, string key) => Number<uint>(json, key);

    public static float Float(this JsonObject json, string key) => Number<float>(json, key);

    /// <summary>A JSON flag, or the text of one in any letter case.</summary>
    public static bool Flag(this JsonObject json, string key) =>
        Read(
            () =>
                json[key] is JsonValue value
                && (
                    value.TryGetValue<bool>(out var flag)
                        ? flag
                        : value.TryGetValue<string>(out var text) && bool.TryParse(text, out var parsed) && parsed
                ),
            key
        );

    public static JsonArray Array(this JsonObject json, string key) =>
        Read(() => json[key] as JsonArray, key)
        ?? throw new PcfFormatException($"The container is damaged: \"{key}\" is not a list.");

    /// <summary>A string of a list's element, or null.</summary>
    public static string? TextOf(JsonNode? node) =>
        Read(() => node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null, "a list");

    /// <summary>A number of a list's element, or 0.</summary>
    public static float FloatOf(JsonNode? node) =>
        Read(() => node is JsonValue value && value.TryGetValue<float>(out var number) ? number : 0, "a list");

    private static T Number<T>(JsonObject json, string key) =>
        Read(() => json[key] is JsonValue value ? value.GetValue<T>() : default!, key);

    // Values are parsed as they are first read, so damage inside one shows only here.
    private static T Read<T>(Func<T> read, string key)
    {
        try
        {
            return read();
        }
        catch (Exception fault)
            when (fault is FormatException or InvalidOperationException or OverflowException or JsonException)
        {
            throw new PcfFormatException($"The container is damaged: \"{key}\" does not read.", fault);
        }
    }
}
