using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>A node in the motion tree of a state.</summary>
[Message]
public abstract partial class AnimatorBaseAnimation
{
    [Field(1)]
    public string? Name;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public fixnum WeightBias;

    // A stored zero loads as one.
    [Field(4)]
    public fixnum SpeedMultiplier = fixnum.one;

    [Field(5)]
    public fixnum TimeScale;

    [Field(6)]
    public AnimatorBaseAnimation[]? BlendObjects;

    // One for each child, as are the weights.
    [Field(7)]
    public fixVec2[]? Positions;

    [Field(8)]
    public fixnum[]? Weights;

    [Field(9)]
    public fixnum BlendWeightThreshold;
}

/// <summary>Plays one clip.</summary>
[Message(Include = 10)]
public sealed partial class AnimatorClipAnimation : AnimatorBaseAnimation
{
    [Field(1)]
    public int AnimationDataHashId;

    [Field(2)]
    public AnimatorCustomMotionRef? CustomMotion;
}

/// <summary>Plays the child that an integer variable picks.</summary>
[Message(Include = 20)]
public sealed partial class AnimatorIndexAnimation : AnimatorBaseAnimation
{
    [Field(1)]
    public int VariableHash;

    [Field(2)]
    public int[]? Indexes;
}

/// <summary>Names an asset that replaces root motion.</summary>
[Message]
public sealed partial class AnimatorCustomMotionRef
{
    [Field(1)]
    public string? CustomMotionObjectGUID;
}
