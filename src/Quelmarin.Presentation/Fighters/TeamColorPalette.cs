using Quelmarin.Engine.Graphics;

namespace Quelmarin.Presentation.Fighters;

/// <summary>One colour of a team's kit, and the material property that it paints.</summary>
public sealed record TeamColorSwatch(bool UseCustomProperty, string? PropertyName, Color Color);

/// <summary>The three colours of a team's kit.</summary>
public sealed record TeamColorPalette(TeamColorSwatch? Swatch1, TeamColorSwatch? Swatch2, TeamColorSwatch? Swatch3)
{
    /// <summary>The colours that name a property to paint, in order.</summary>
    public IEnumerable<(string Property, Color Color)> Paints()
    {
        foreach (var swatch in (TeamColorSwatch?[])[Swatch1, Swatch2, Swatch3])
        {
            if (swatch is { UseCustomProperty: true, PropertyName: { Length: > 0 } property })
                yield return (property, swatch.Color);
        }
    }
}
