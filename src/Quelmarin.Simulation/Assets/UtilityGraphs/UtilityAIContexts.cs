using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>The measures of the fight that a graph reads.</summary>
[Message]
public sealed partial class UtilityAIContexts
{
    [Field(1)]
    public UtilityAIContextItem[]? Contexts;
}

/// <summary>One measure, named by its class, and how often it is taken.</summary>
[Message]
public sealed partial class UtilityAIContextItem
{
    [Field(1)]
    public string? ContextName;

    [Field(2)]
    public string? TypeName;

    [Field(3)]
    public string? TypeAssembly;

    [Field(4)]
    public UtilityAIRequirementOptions OutputOptions;

    [Field(5)]
    public fixnum UpdateInterval;

    [Field(6)]
    public string? Comment;

    [Field(7)]
    public int ContextHashID;
}
