namespace Quelmarin.Benchmarks.Fight;

/// <summary>One whole gameplay step of a fight, in copies.</summary>
internal sealed class StepBudget() : Budget("step", 50)
{
    public override double Measure()
    {
        using var fight = new SteadyFight();
        return Cost.InCopies(() => fight.Match.Step(), 60);
    }
}

/// <summary>Bytes that a step of a steady fight allocates. Garbage there is a stutter in every match.</summary>
internal sealed class StepAllocBudget() : Budget("step-alloc", 0)
{
    public override double Measure()
    {
        using var fight = new SteadyFight();
        return Cost.AllocatedBytes(() => fight.Match.Step(), 1500);
    }
}
