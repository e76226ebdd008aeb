using Quelmarin.Engine.Graphics;

namespace Quelmarin.Engine.Avatars;

/// <summary>A colour that several of an avatar's items follow, with any further values under names of their own.</summary>
public sealed class SharedColor(string name)
{
    public string Name => name;

    /// <summary>The colour itself and its companion, such as skin and lips.</summary>
    public Color[] Channels { get; init; } = [Color.White, Color.White];

    public Dictionary<string, Color> Colors { get; init; } = [];

    public Dictionary<string, float> Numbers { get; init; } = [];

    /// <summary>Unlike the rest, these are not written into a recipe.</summary>
    public Dictionary<string, Texture?> Textures { get; init; } = [];

    public SharedColor Copy() =>
        new(name)
        {
            Channels = [.. Channels],
            Colors = new(Colors),
            Numbers = new(Numbers),
            Textures = new(Textures),
        };
}

/// <summary>Takes a part's colour from a shared colour.</summary>
public sealed record Dye(string SharedColor, Func<SharedColor, Color> Pick)
{
    public static Dye Channel(string sharedColor, int channel) => new(sharedColor, shared => shared.Channels[channel]);

    public static Dye Property(string sharedColor, string property) =>
        new(sharedColor, shared => shared.Colors.GetValueOrDefault(property, Color.White));

    /// <summary>The step that a number property counts to, or the last.</summary>
    public static Dye Steps(string sharedColor, string property, IReadOnlyList<Color> steps) =>
        new(
            sharedColor,
            shared => steps[Math.Clamp((int)shared.Numbers.GetValueOrDefault(property), 0, steps.Count - 1)]
        );
}

/// <summary>Takes a material's picture from a shared colour. Without a picture, that material is not drawn.</summary>
public sealed record Print(string SharedColor, string Property);
