using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile;

/// <summary>Reads JSON that files and other players supply. A value counts by its text, so 1 and "1" are alike.</summary>
public static class JsonText
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, NewLine = "\n" };

    // A repeated key would otherwise fail only when it is first looked at.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    public static JsonObject ParseObject(string text) =>
        JsonNode.Parse(text, documentOptions: Strict) as JsonObject
        ?? throw new JsonException("The text is not a JSON object.");

    /// <summary>What <paramref name="read"/> makes of an untrusted text; null, with a warning, if it cannot.</summary>
    public static T? ReadOrLog<T>(string? text, string what, Func<JsonObject, T> read)
        where T : class
    {
        if (string.IsNullOrEmpty(text))
            return null;

        try
        {
            return read(ParseObject(text));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Warning($"The {what} cannot be read, so the default one is used: {error.Message}");
            return null;
        }
    }

    extension(JsonNode node)
    {
        public string ToIndentedString() => node.ToJsonString(Indented);

        public string? Text(string key) => node[key]?.ToString();

        public int Int(string key) => node.Text(key) is { } text ? int.Parse(text) : 0;

        public float Float(string key) => node.Text(key) is { } text ? float.Parse(text) : 0;

        /// <summary>False when the value is missing or malformed.</summary>
        public bool Flag(string key) => bool.TryParse(node.Text(key), out var flag) && flag;

        public bool RequiredFlag(string key) =>
            bool.TryParse(node.Text(key), out var flag)
                ? flag
                : throw new InvalidDataException($"\"{key}\" must be true or false.");

        public JsonObject RequiredObject(string key) =>
            node[key] as JsonObject ?? throw new InvalidDataException($"\"{key}\" must be an object.");

        /// <summary>The elements of an array of objects; none when the array is missing.</summary>
        public IEnumerable<JsonObject> Objects(string key) =>
            node[key]
                ?.AsArray()
                .Select(item => item as JsonObject ?? throw new InvalidDataException($"\"{key}\" must hold objects."))
            ?? [];
    }
}
