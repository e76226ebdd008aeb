using Quelmarin.Engine.Animation;
using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Presentation.Animation;

/// <summary>The object that a curve animates, by its path below the model's root.</summary>
public sealed record CurveBinding(string Path);

/// <summary>One float curve of a rig that is being converted, with the edited version beside the original.</summary>
public sealed record AnimationChannel(
    AnimationChannelType ChannelType,
    string PropertyName,
    string PropertyChannel,
    CurveBinding Binding,
    Curve FCurve,
    float InitialValue
)
{
    public Curve FCurve { get; set; } = FCurve;

    // Curves never change, so an edit replaces this one and no copy is needed.
    public Curve ModifiedFCurve { get; set; } = FCurve;

    public bool ChannelDisabled { get; set; }

    public string Path => Binding.Path;

    public string PropertyPath =>
        ChannelType == AnimationChannelType.CustomChannel ? PropertyName : $"{PropertyName}.{PropertyChannel}";
}
