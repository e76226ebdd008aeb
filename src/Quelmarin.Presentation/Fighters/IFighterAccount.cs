using Quelmarin.Framework.Input.Devices;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Presentation.Fighters;

/// <summary>What the presentation reads of a player's account.</summary>
public interface IFighterAccount : IMatchAccount
{
    /// <summary>Shown by the belt. Null for an account without a progression.</summary>
    int? Level { get; }

    /// <summary>The pad that rumbles for this player.</summary>
    IInputDevice? GamepadDevice { get; }
}
