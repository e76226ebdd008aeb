namespace Quelmarin.Simulation.Physics;

/// <summary>The move that an entity plans in this step. Colliders may rewrite it before it is applied.</summary>
public struct move_data
{
    public fixVec3 startPosition;
    public fixVec3 newPosition;
    public fixVec3 direction;

    /// <summary>The speed, in units a second.</summary>
    public fixnum magnitude;
}
