namespace Quelmarin.Engine.Graphics;

/// <summary>How a surface covers what lies behind it.</summary>
public enum Blending
{
    Opaque,

    /// <summary>Opaque where the texture's alpha is at least a half, absent elsewhere.</summary>
    Cutout,
    Alpha,

    /// <summary>Adds its light: sparks, trails, beams.</summary>
    Additive,
}

/// <summary>The look of a surface. Its colour is vertex colour × <see cref="Color"/> × <see cref="Texture"/>.</summary>
/// <remarks>
/// On an opaque surface, vertex alpha says how much of <see cref="Color"/> applies, so one mesh can have team-coloured
/// panels beside white ones. Properties under other names are kept for the game and do not affect drawing.
/// </remarks>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = [];
    private readonly Dictionary<string, float> numbers = [];
    private readonly Dictionary<string, Texture> textures = [];

    public string Name { get; set; } = "";

    /// <summary>An unlit surface shows its colour exactly, and costs half as much: skies, lamps, baked light.</summary>
    public bool IsLit { get; set; } = true;

    public Blending Blending { get; set; }

    public bool IsDoubleSided { get; set; }

    public bool IsFogged { get; set; } = true;

    public bool ReceivesShadows { get; set; } = true;

    public bool IsSolid => Blending is Blending.Opaque or Blending.Cutout;

    public Color Color
    {
        get => GetColor("_Color") ?? Color.White;
        set => SetColor("_Color", value);
    }

    /// <summary>Light that the surface gives off, multiplied by its own colour.</summary>
    public Color Emission
    {
        get => GetColor("_Emission") ?? Color.Black;
        set => SetColor("_Emission", value);
    }

    public Texture? Texture
    {
        get => GetTexture("_Texture");
        set => SetTexture("_Texture", value);
    }

    /// <summary>From 0, matt, to 1, a tight bright highlight.</summary>
    public float Gloss
    {
        get => GetNumber("_Gloss") ?? 0;
        set => SetNumber("_Gloss", value);
    }

    /// <summary>How much of the atmosphere's rim light outlines the shape. For figures, not for floors.</summary>
    public float Rim
    {
        get => GetNumber("_Rim") ?? 0;
        set => SetNumber("_Rim", value);
    }

    /// <summary>Metres that the wind moves a vertex whose second texture coordinate is 1; at 0 it is pinned.</summary>
    public float Sway
    {
        get => GetNumber("_Sway") ?? 0;
        set => SetNumber("_Sway", value);
    }

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public IReadOnlyDictionary<string, float> Numbers => numbers;

    public IReadOnlyDictionary<string, Texture> Textures => textures;

    public static Material Unlit(Blending blending = Blending.Opaque, Texture? texture = null) =>
        new()
        {
            IsLit = false,
            Blending = blending,
            Texture = texture,
        };

    public Color? GetColor(string name) => colors.TryGetValue(name, out var color) ? color : null;

    public float? GetNumber(string name) => numbers.TryGetValue(name, out float number) ? number : null;

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void SetColor(string name, Color color) => colors[name] = color;

    public void SetNumber(string name, float number) => numbers[name] = number;

    public void SetTexture(string name, Texture? texture)
    {
        if (texture is null)
            textures.Remove(name);
        else
            textures[name] = texture;
    }

    public Material Copy()
    {
        var copy = new Material
        {
            Name = Name,
            IsLit = IsLit,
            Blending = Blending,
            IsDoubleSided = IsDoubleSided,
            IsFogged = IsFogged,
            ReceivesShadows = ReceivesShadows,
        };
        foreach (var (name, color) in colors)
            copy.colors[name] = color;
        foreach (var (name, number) in numbers)
            copy.numbers[name] = number;
        foreach (var (name, texture) in textures)
            copy.textures[name] = texture;

        return copy;
    }
}
