using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;

namespace Quelmarin.Benchmarks;

/// <summary>The checksum of one frame, in copies. Any allocation puts it over.</summary>
internal sealed class ChecksumBudget() : Budget("checksum", 10)
{
    public override double Measure()
    {
        var f = new frame_data(new RuntimeConfig(), new SimulationConfig { EnableFrameChecksums = true }, mapID: 0);
        f.rng.SetSeed(1);
        void Checksum() => f.CalculateChecksum();
        return Cost.AllocatedBytes(Checksum, 100) > 0 ? double.PositiveInfinity : Cost.InCopies(Checksum, 200);
    }
}
