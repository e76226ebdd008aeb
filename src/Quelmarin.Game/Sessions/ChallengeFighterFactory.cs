using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// Makes the fighters that challenges name. A loadout id is a fighter of the content, unless the challenges' author
/// gave it a fighter of its own here, as the tutor is: the same body with another mind, which no account may pick.
/// </summary>
public sealed class ChallengeFighterFactory(IReadOnlyDictionary<string, CharacterObject>? ownFighters = null)
    : IFighterFactory
{
    public ILoadout CreateLoadout(string specializationID) => Create(specializationID);

    /// <summary>The runtime loadout of an id, as a room player carries it.</summary>
    public RuntimeLoadout Create(string specializationID) =>
        ownFighters?.GetValueOrDefault(specializationID) is { } fighter
            ? new RuntimeLoadout(fighter)
            : new RuntimeLoadout(LoadoutUtils.CreateSerializedLoadoutFromID(specializationID));

    /// <summary>
    /// Null when the text is no template that can be worn. The match that asks says so itself, as the lesson's
    /// fault, so nothing is logged here.
    /// </summary>
    public ICharacterTemplate? ParseTemplate(string json)
    {
        try
        {
            return SavedCharacterTemplate.Parse(json);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            return null;
        }
    }
}
