namespace Quelmarin.Simulation.Replays;

/// <summary>What a replay keeps of a player's account: the texts that a viewer rebuilds the fighter from.</summary>
/// <remarks>An account that does not offer them is stored with empty texts.</remarks>
public interface IReplayPlayerTexts
{
    string CharacterTemplateJSON { get; }
    string CharacterLoadoutJSON { get; }
    string ProgressionJSON { get; }
}
