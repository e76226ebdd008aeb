[assembly: AssemblyFixture(typeof(Quelmarin.Simulation.Tests.LookupTables))]

namespace Quelmarin.Simulation.Tests;

/// <summary>Has the trigonometry tables ready before the first test runs.</summary>
public sealed class LookupTables
{
    public LookupTables() => VantorLUT.InitComputed();
}
