using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>One state machine of an animator.</summary>
[Message]
public sealed partial class AnimatorLayer
{
    [Field(1)]
    public string? LayerName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public fixnum Weight;

    // Zero is never stored, so a layer saved as additive loads as override.
    [Field(4)]
    public BlendingMode BlendingMode = BlendingMode.Override;

    [Field(5)]
    public AnimatorState[]? States;

    [Field(6)]
    public AnimatorStateSet[]? Sets;

    [Field(7)]
    public AnimatorExternalStateLink[]? ExternalLinks;

    [Field(8)]
    public AnimatorMask? AnimatorMask;
}

/// <summary>How a layer combines with those below it.</summary>
public enum BlendingMode
{
    Additive,
    Override,
}

/// <summary>The bones that the rendered clips of a layer may move.</summary>
[Message]
public sealed partial class AnimatorMask
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public string? MaskName;

    [Field(3)]
    public List<string>? MixedTransforms;
}
