using Quelmarin.Simulation.Physics.Navigation;

namespace Quelmarin.Presentation.Arenas;

/// <summary>Holds an authored flow field in an arena's scene.</summary>
public sealed class FlowField : Component
{
    public FlowFieldArea FieldArea { get; set; } = new();
    public bool DebugFlowField { get; set; }
}
