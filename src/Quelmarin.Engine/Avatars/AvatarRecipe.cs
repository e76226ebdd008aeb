using System.Text.Json;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Engine.Avatars;

/// <summary>An avatar written down, as it is saved and sent to other players.</summary>
public sealed record AvatarRecipe(
    string? Race,
    AvatarRecipe.Item?[]? WardrobeSet,
    AvatarRecipe.Shade?[]? CharacterColors
)
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        IgnoreReadOnlyProperties = true,
    };

    public static AvatarRecipe Of(
        string? race,
        IEnumerable<KeyValuePair<string, string>> wardrobe,
        IEnumerable<SharedColor> colors
    ) =>
        new(
            race,
            [.. wardrobe.Select(worn => new Item(worn.Key, worn.Value))],
            [.. colors.Select(color => new Shade(color.Name, color.Channels, color.Colors, color.Numbers))]
        );

    /// <summary>Null for a text that is no recipe. Any member may be missing: the text can come from a peer.</summary>
    public static AvatarRecipe? Parse(string? text)
    {
        try
        {
            return JsonSerializer.Deserialize<AvatarRecipe>(text ?? "null", Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The item worn in a slot.</summary>
    public sealed record Item(string? Slot, string? Recipe);

    /// <summary>The stored form of a <see cref="SharedColor"/>.</summary>
    public sealed record Shade(
        string? Name,
        Color[]? Channels,
        Dictionary<string, Color>? Colors,
        Dictionary<string, float>? Numbers
    )
    {
        internal void WriteOver(SharedColor shared)
        {
            foreach (var (index, color) in (Channels ?? []).Take(shared.Channels.Length).Index())
                shared.Channels[index] = color;
            foreach (var (name, color) in Colors ?? [])
                shared.Colors[name] = color;
            foreach (var (name, number) in Numbers ?? [])
                shared.Numbers[name] = number;
        }
    }
}
