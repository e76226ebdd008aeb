namespace Quelmarin.Simulation.Physics;

/// <summary>The move that an entity plans in this step. Colliders may rewrite it before it is applied.</summary>
public struct move_data
{
    public fixVec3 startPosition;
    public fixVec3 newPosition;
    public fixVec3 direction;

    /// <summary>The speed, in units a second.</summary>
    public fixnum magnitude;

    public readonly fixVec3 Velocity => direction * magnitude;

    /// <summary>One frame's travel.</summary>
    public static move_data Plan(frame_data f, fixVec3 start, fixVec3 direction, fixnum speed) =>
        new()
        {
            startPosition = start,
            newPosition = start + direction * speed * SimulationTime.DeltaTime(f),
            direction = direction,
            magnitude = speed,
        };

    /// <summary>Makes this the entity's one move of the step. The navigation mesh may still correct or refuse it.</summary>
    internal void Apply(frame_data f, IGameMode gameMode, ref zor_entity e)
    {
        PhysicsHelpers.ApplyPosition(f, gameMode, ref e, ref this, startPosition, ref newPosition, force: false);
        e.physics_state.frame_evaluated = true;
    }
}
