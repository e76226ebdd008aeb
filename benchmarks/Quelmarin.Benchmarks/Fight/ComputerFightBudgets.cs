namespace Quelmarin.Benchmarks.Fight;

/// <summary>One step of a fight between two hard computer opponents, in copies: their minds fit in the step's budget.</summary>
internal sealed class ComputerStepBudget() : Budget("step-computers", 50)
{
    public override double Measure()
    {
        using var fight = new SteadyFight(computers: true);
        return Cost.InCopies(() => fight.Match.Step(), 60);
    }
}

/// <summary>Bytes that a step of two hard computer opponents allocates: deciding must make no garbage.</summary>
internal sealed class ComputerStepAllocBudget() : Budget("step-alloc-computers", 0)
{
    public override double Measure()
    {
        using var fight = new SteadyFight(computers: true);
        return Cost.AllocatedBytes(() => fight.Match.Step(), 1500);
    }
}
