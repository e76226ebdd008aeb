/*
 * Holds the sheets of a workbook, converts them to and from JSON bytes, and finds them by key with
 * a linear search.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quelmarin.Framework.Localization.Sheets;

/// <summary>Named sheets of keyed rows. Keys are compared exactly and may repeat; a single lookup gives the first.</summary>
public sealed class CloudSheet : DataAsset
{
    /// <summary>
    /// The sheet, row and cell data are public fields, which the serializer skips unless told
    /// otherwise. Nulls, false and zeros are omitted; empty lists are still written.
    /// </summary>
    private static readonly JsonSerializerOptions FileFormat = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
    };

    public List<Sheet> sheets = [];

    public Sheet? this[string key] => GetSheet(key);

    /// <summary>
    /// JSON holding just null ends in the InvalidDataException; malformed JSON throws
    /// JsonException.
    /// </summary>
    public static CloudSheet FromBytes(byte[] bytes) =>
        JsonSerializer.Deserialize<CloudSheet>(bytes, FileFormat)
        ?? throw new InvalidDataException("The sheet is empty.");

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, FileFormat);

    public Sheet? GetSheet(string key) => sheets.Find(sheet => sheet.key == key);

    public Sheet[] GetSheets(string key) => [.. sheets.Where(sheet => sheet.key == key)];
}
