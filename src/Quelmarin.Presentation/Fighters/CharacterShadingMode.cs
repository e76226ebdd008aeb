namespace Quelmarin.Presentation.Fighters;

/// <summary>How a fighter's materials are shaded. A match always draws <see cref="Normal"/>.</summary>
public enum CharacterShadingMode
{
    Normal,
    Simple,
}
