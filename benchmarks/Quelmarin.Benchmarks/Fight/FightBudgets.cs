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

/// <summary>Going back eight frames and playing them again, as a peer does when late input arrives, in copies.</summary>
internal sealed class RollbackBudget() : Budget("rollback", 500)
{
    private const int Depth = 8;

    public override double Measure()
    {
        using var fight = new SteadyFight();
        var match = fight.Match;
        var start = match.Host.CreateFrame();
        start.CopyFrom(match.Frame);
        var played = fight.Record(Depth);
        var f = match.Host.CreateFrame();

        void RollBack()
        {
            f.CopyFrom(start);
            f.IsVerified = true;
            foreach (var (inputs, data) in played)
            {
                for (int player = 0; player < 2; player++)
                {
                    f.SetRawInput(player, inputs[player]);
                    f.SetRawPlayerData(player, data[player]);
                }
                match.Mode.OnSimulate(f);
            }
        }

        return Cost.InCopies(RollBack, 10);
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
