using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.UtilityGraphs;

/// <summary>A response curve, from an input to a utility.</summary>
[Message]
public sealed partial class UtilityAICurve
{
    [Field(1)]
    public List<UtilityAICurveHandle>? Handles;

    [Field(2)]
    public UtilityAICurveMode Mode;

    [Field(3)]
    public bool AllowsModeSwitch;
}

/// <summary>The coordinates that a response curve is drawn in.</summary>
public enum UtilityAICurveMode
{
    Normalized,
    Cartesian,
}

/// <summary>A point of a response curve, with its tangents.</summary>
[Message]
public sealed partial class UtilityAICurveHandle
{
    [Field(1)]
    public UtilityAICurvePoint? Point;

    [Field(2)]
    public UtilityAICurvePoint? LeftTangent;

    [Field(3)]
    public UtilityAICurvePoint? RightTangent;

    [Field(4)]
    public bool IsControlHandle;
}

/// <summary>A point in the plane of a curve: x is the input, z the output.</summary>
[Message]
public sealed partial class UtilityAICurvePoint
{
    [Field(1)]
    public fixVec2 Position;
}

/// <summary>A library of response curves.</summary>
[Message]
public sealed partial class UtilityAISavedPresets
{
    [Field(1)]
    public string Name = "Presets";

    [Field(2)]
    public int HashID;

    [Field(3)]
    public List<UtilityAICurvePreset>? CurvePresets;
}

/// <summary>A named response curve.</summary>
[Message]
public sealed partial class UtilityAICurvePreset
{
    [Field(1)]
    public string? Name;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public UtilityAICurve? Curve;
}
