namespace Quelmarin.Simulation.Animation;

/// <summary>How the animation wants to move and turn its fighter in one step, in world space.</summary>
public readonly record struct RootMotion(
    fixVec3 Velocity,
    fixquat Rotation,
    fixnum InWeight,
    fixnum OutWeight,
    bool IsPositionActive,
    bool IsRotationActive
)
{
    public static RootMotion Still => new() { Rotation = fixquat.identity };

    /// <summary>This motion with a layer's laid over it.</summary>
    public RootMotion Under(in RootMotion layer, fixnum weight) =>
        new(
            fixVec3.Lerp(Velocity, layer.Velocity, weight),
            fixquat.Slerp(Rotation, layer.Rotation, weight),
            InWeight + layer.InWeight,
            OutWeight + layer.OutWeight,
            IsPositionActive || layer.IsPositionActive,
            IsRotationActive || layer.IsRotationActive
        );
}
