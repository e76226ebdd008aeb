using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>A named value of an effect system.</summary>
[Message]
public sealed partial class GlobalEffectProperty
{
    [Field(1)]
    public int PropertyID;

    [Field(2)]
    public string? PropertyName;
}

/// <summary>A stretch of the timeline that sets properties.</summary>
[Message]
public sealed partial class GlobalEffectPropertySetterRegion
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public fixnum StartTime;

    [Field(3)]
    public fixnum StopTime;

    [Field(4)]
    public List<GlobalEffectPropertySetter>? PropertySetters;
}

/// <summary>New values for a property. Only those marked active are applied.</summary>
[Message]
public sealed partial class GlobalEffectPropertySetter
{
    [Field(1)]
    public int SourcePropertyID;

    [Field(2)]
    public fixnum FixnumValue;

    [Field(3)]
    public int IntValue;

    [Field(4)]
    public bool BoolValue;

    [Field(5)]
    public bool FixnumActive;

    [Field(6)]
    public bool IntActive;

    [Field(7)]
    public bool BoolActive;
}
