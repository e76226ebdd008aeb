using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>A value that gameplay sets and that conditions and blends read.</summary>
[Message]
public sealed partial class AnimatorVariable
{
    [Field(1)]
    public string Name = "variable";

    [Field(2)]
    public int HashID;

    [Field(3)]
    public VariableType Type;
}

/// <summary>What an animator variable holds.</summary>
public enum VariableType
{
    Int,
    Fixnum,
    Bool,
    Trigger,
    Object,
}
