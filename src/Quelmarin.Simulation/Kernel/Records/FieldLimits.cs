namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>A snapshot in which this field lies outside the inclusive range is refused.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WithinAttribute(int min, int max) : Attribute
{
    public int Min => min;

    public int Max => max;
}

/// <summary>The field counts the used slots of a run in the same record, which bounds it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CountOfAttribute(string run) : Attribute
{
    public string Run => run;
}

/// <summary>The field indexes a run in the same record, which bounds it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class IndexIntoAttribute(string run) : Attribute
{
    public string Run => run;
}

/// <summary>The field indexes the entity table, or is -1.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EntitySlotAttribute : Attribute;
