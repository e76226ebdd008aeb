using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Framework.Input.Polling;

/// <summary>Holds the schemes of the local players, for its owner to refresh once in each rendered frame.</summary>
public sealed class PlayerInputPoller : Component
{
    private readonly List<IInputScheme> schemes = [];

    public void AddScheme(IInputScheme scheme) => schemes.Add(scheme);

    public void RemoveScheme(IInputScheme scheme) => schemes.Remove(scheme);

    public void UpdateInput() => schemes.ForEach(static scheme => scheme.UpdateInputBuffer());

    public void ClearInput() => schemes.ForEach(static scheme => scheme.ClearInputBuffer());
}
