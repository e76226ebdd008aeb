using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quelmarin.Protocol.Rooms;

/// <summary>Properties of a room or player. Values are strings, 32- or 64-bit integers or null, and keep their type.</summary>
[JsonConverter(typeof(Converter))]
public sealed class PropertyTable() : Dictionary<string, object?>(StringComparer.Ordinal)
{
    /// <summary>The player property that names a backend account. The server blanks a claim that no token backs.</summary>
    public const string BackendIdKey = "beid";

    /// <summary>The player property that names the player in its game's match: the id that its player data names.</summary>
    public const string PlayerIdKey = "id";

    /// <summary>The bytes that the table takes in a message. Limits count these, not characters, because a reader's
    /// limit is in bytes: a character can take six once encoded, and a table that only its sender could read keeps
    /// everybody else from hearing of the room they are in.</summary>
    public int Size => RoomWire.SizeOf(this);

    /// <summary>The value, unless it is missing or of another type: peers write these.</summary>
    public string? GetString(string key) => this.GetValueOrDefault(key) as string;

    public int? GetInt32(string key) => this.GetValueOrDefault(key) as int?;

    public long? GetInt64(string key) => this.GetValueOrDefault(key) as long?;

    public PropertyTable Merge(PropertyTable changes)
    {
        foreach (var (key, value) in changes)
            this[key] = value;
        return this;
    }

    public PropertyTable Copy() => new PropertyTable().Merge(this);

    // JSON has one kind of number, so a 64-bit integer travels as an array of one.
    private sealed class Converter : JsonConverter<PropertyTable>
    {
        // Read token by token: a table of thousands of small entries, read as elements first, cost the rooms' thread
        // milliseconds a message, each element a document of its own.
        public override PropertyTable Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("A table is an object.");

            var table = new PropertyTable();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                table[key] = reader.TokenType switch
                {
                    JsonTokenType.Null => null,
                    JsonTokenType.String => reader.GetString(),
                    JsonTokenType.Number when reader.TryGetInt32(out int value) => value,
                    JsonTokenType.StartArray => ReadWide(ref reader),
                    _ => throw new JsonException("Bad property."),
                };
            }

            return table;
        }

        private static long ReadWide(ref Utf8JsonReader reader)
        {
            if (
                !reader.Read()
                || reader.TokenType != JsonTokenType.Number
                || !reader.TryGetInt64(out long wide)
                || !reader.Read()
                || reader.TokenType != JsonTokenType.EndArray
            )
                throw new JsonException("Bad property.");
            return wide;
        }

        public override void Write(Utf8JsonWriter writer, PropertyTable table, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(
                writer,
                table.ToDictionary(entry => entry.Key, entry => ToJson(entry.Value)),
                options
            );

        private static object? ToJson(object? value) =>
            value switch
            {
                null or string or int => value,
                long wide => new[] { wide },
                _ => throw new ArgumentException($"A property cannot hold a {value.GetType().Name}."),
            };
    }
}
