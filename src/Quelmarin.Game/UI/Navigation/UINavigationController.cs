using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.UI.Navigation;

/// <summary>Says which local player is navigating. Every widget call carries one.</summary>
public sealed class UINavigationController(IPlayerAccount account, IInputScheme inputScheme)
{
    public IPlayerAccount Account { get; set; } = account;

    public IInputScheme InputScheme { get; set; } = inputScheme;
}
