using Quelmarin.Presentation.Debugging;
using Quelmarin.Simulation.Physics.Colliders;

namespace Quelmarin.Presentation;

/// <summary>The drawn counterpart of an entity. It chases the simulated pose, and never writes back.</summary>
public abstract class RenderedEntity : Component
{
    [NotCopied]
    private readonly ColliderDebugData colliderDebugData = new();

    /// <summary>The share of the gap that is closed in a second. It hides rollbacks, at the price of some lag.</summary>
    public float PositionInterpolationSpeed { get; set; } = 10;

    /// <inheritdoc cref="PositionInterpolationSpeed"/>
    public float RotationInterpolationSpeed { get; set; } = 20;

    /// <summary>Puts a newly made object where its entity stands, with nothing to catch up on.</summary>
    protected void PlaceAt(in zor_entity e)
    {
        var direction = e.transform.direction;
        var facing =
            direction.magnitudeSqr > fixnum.epsilon
                ? fixquat.GenerateRotationFromDirectionVector(direction)
                : fixquat.identity;
        Pose.Of(e.transform.position.ToFixVec3(), facing).ApplyTo(Object);
    }

    /// <param name="turns">Otherwise it keeps the rotation that it has.</param>
    protected void Follow(in zor_entity e, in Interpolation step, bool turns = true)
    {
        var shown = Pose.Of(Object);
        var pose = Pose.Of(step.Previous.get_zor_entity(e.entity_ref)).Towards(Pose.Of(e), step.Share, step.Share);
        if (e.transform.interpolate_rendering)
        {
            float dt = Clock.UnscaledDelta;
            pose = shown.Towards(pose, PositionInterpolationSpeed * dt, RotationInterpolationSpeed * dt);
        }

        (turns ? pose : pose with { Rotation = shown.Rotation }).ApplyTo(Object);
    }

    protected void DrawCollider(frame_data f, IGameMode m, in zor_entity e)
    {
        if (
            !Gizmos.AreOn || m.LookupData.Colliders.ElementAtOrDefault(e.transform.main_collider_id) is not { } collider
        )
            return;
        colliderDebugData.CachedTransform = Object.WorldMatrix;
        collider.DrawDebug(f, e, colliderDebugData, e.transform.main_collider_mode);
    }
}

/// <summary>The moment that a rendered frame shows: a share of the way from a simulated frame to the newest.</summary>
public readonly record struct Interpolation(frame_data Previous, float Share)
{
    /// <summary>An entity that has only just appeared, or has been put somewhere else, is shown as it is now.</summary>
    public static Interpolation Of(SimulationRenderingBase rendering, frame_data f, in zor_entity e) =>
        e.transform.interpolate_rendering
        && rendering.FramePrevious is { } previous
        && previous.get_zor_entity(e.entity_ref) is { is_initialized: true, spec.id: var was }
        && was == e.spec.id
            ? new(previous, Progress.Of(rendering.AccumulatedTime, rendering.SimulationDT))
            : new(f, 1);
}
