using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>Marks a team colour swatch of the dressing room. Choosing a colour is the state's work, not this.</summary>
public sealed class TeamColorPick : Component
{
    /// <summary>Told of a chosen team colour; it keeps nothing, since the template holds the choice.</summary>
    public void TeamColorPicked(ColorSwatchType type, Color colour) { }
}

/// <summary>Marks where the dressing room's fighter stands. The stage's spawn points place it; this carries nothing.</summary>
public sealed class CharacterSpawnHolder : Component;
