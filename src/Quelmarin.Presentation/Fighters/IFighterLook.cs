using Quelmarin.Engine.Graphics;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Presentation.Fighters;

/// <summary>What a player's character template says about how their fighter is drawn.</summary>
public interface IFighterLook : ICharacterTemplate
{
    /// <summary>The avatar's recipe, as JSON.</summary>
    string RecipeText { get; }

    /// <summary>Worn on team 0.</summary>
    TeamColorPalette? PrimaryTeamColor { get; }

    /// <summary>Worn on team 1.</summary>
    TeamColorPalette? SecondaryTeamColor { get; }

    Texture? FlagTexture { get; }
}
