using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Players;

/// <summary>What a match knows of a player's account.</summary>
public interface IMatchAccount
{
    int Rank { get; }
}

/// <summary>What a match knows of a fighter's looks. It only carries them to the presentation.</summary>
public interface ICharacterTemplate
{
    string GenderName { get; }
}

/// <summary>The kind of fighter that a player has chosen.</summary>
public interface ILoadout
{
    /// <summary>Null when the choice names no fighter that this build has.</summary>
    CharacterObject? Character { get; }
}

/// <summary>Makes fighters from the way that a challenge names them.</summary>
public interface IFighterFactory
{
    ILoadout CreateLoadout(string specializationID);

    /// <summary>Null if the text is not a template.</summary>
    ICharacterTemplate? ParseTemplate(string json);
}
