// The stick fighters turn and kick with the trigonometry tables.
[assembly: AssemblyFixture(typeof(Quelmarin.Simulation.Tests.LookupTables))]
