/*
 * Turns a team's three swatches into the JSON that a character template holds, and back again.
 * Write and Read share the keys Swatch1 to Swatch3, so a key changed in one must change in the
 * other.
 */
using System.Text.Json.Nodes;
using Quelmarin.Presentation.Fighters;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>A team's palette as a character template stores it.</summary>
internal static class PaletteJson
{
    public static TeamColorPalette? Read(JsonNode? json) =>
        json is null
            ? null
            : new(ReadSwatch(json["Swatch1"]), ReadSwatch(json["Swatch2"]), ReadSwatch(json["Swatch3"]));

    public static JsonObject Write(bool useCustomProperties, (Color Color, string? Property)[] swatches)
    {
        JsonObject palette = [];
        foreach (var (index, (color, property)) in swatches.Index())
        {
            // Keys count from 1, so index 0 becomes Swatch1. Read looks for three, so a shorter
            // array would come back with null swatches.
            palette[$"Swatch{index + 1}"] = new JsonObject
            {
                ["Color"] = SavedCharacterTemplate.SerializeColor(color),
                ["UseCustomProperty"] = useCustomProperties,
                ["PropertyName"] = property ?? "",
            };
        }

        return palette;
    }

    private static TeamColorSwatch? ReadSwatch(JsonNode? json) =>
        json is null
            ? null
            : new(
                Color: ReadColor(json.RequiredObject("Color")),
                UseCustomProperty: json.RequiredFlag("UseCustomProperty"),
                PropertyName: json.Text("PropertyName") ?? ""
            );

    /// <summary>
    /// A missing channel reads as 0. One NaN or infinite channel makes the sum non-finite, so a
    /// single test covers all four.
    /// </summary>
    private static Color ReadColor(JsonObject json)
    {
        var color = new Color(json.Float("r"), json.Float("g"), json.Float("b"), json.Float("a"));
        return float.IsFinite(color.R + color.G + color.B + color.A)
            ? color
            : throw new InvalidDataException("A colour is not a number.");
    }
}
