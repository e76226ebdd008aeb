using Quelmarin.Simulation.Kernel.Diagnostics;

namespace Quelmarin.Content.Tests.Rules;

/// <summary>What the simulation reports as wrong while one is open: content that it cannot use says so there.</summary>
internal sealed class SimulationErrors : IDisposable
{
    private static readonly AsyncLocal<SimulationErrors?> Current = new();

    static SimulationErrors() =>
        Log.Init(
            null,
            null,
            text => Current.Value?.All.Add(text),
            exception => Current.Value?.All.Add(exception.Message)
        );

    public SimulationErrors() => Current.Value = this;

    public List<string> All { get; } = [];

    public void Dispose() => Current.Value = null;
}
