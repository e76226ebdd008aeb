using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>Blends its children along one variable.</summary>
[Message(Include = 30)]
public sealed partial class AnimatorBlendObject1D : AnimatorBaseAnimation
{
    [Field(1)]
    public int BlendVariable;
}

/// <summary>A blend along one variable, nested inside another blend space.</summary>
[Message(Include = 40)]
public sealed partial class AnimatorBlendObject1DSub : AnimatorBaseAnimation
{
    [Field(1)]
    public int BlendVariable;
}

/// <summary>Blends its children over two variables.</summary>
[Message(Include = 50)]
public sealed partial class AnimatorBlendObject2D : AnimatorBaseAnimation
{
    [Field(1)]
    public fixVec2 SamplePoint;

    [Field(2)]
    public BlendMode2D BlendMode;

    [Field(3)]
    public bool UseCompassDirections;

    [Field(4)]
    public bool UseCachedState;

    [Field(5)]
    public fixnum CompassDirectionCount;

    [Field(6)]
    public int VariableHash_x;

    [Field(7)]
    public int VariableHash_y;
}

/// <summary>How distance is measured in a two-variable blend.</summary>
public enum BlendMode2D
{
    Cartesian,
    Polar,
}
