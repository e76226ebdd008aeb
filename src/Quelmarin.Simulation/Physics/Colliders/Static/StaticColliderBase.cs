using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>How a fixed part of the map answers what runs into it. Its shape is the map's; only the other entity moves.</summary>
public abstract class StaticColliderBase : ColliderBase
{
    private protected StaticColliderBase(string name, collider_type type, fixnum threshold = default)
    {
        (Name, ColliderType, CollisionThreshold) = (name, type, threshold);
        CollisionLayer = collision_layer.static_items;
        ColliderMode = collider_mode.resolve_mode;
    }

    /// <summary>Whether a net, plane or mesh writes its contacts to the frame's log.</summary>
    public bool LogCollisions { get; set; }

    /// <summary>In trigger mode, started for each entity that makes contact.</summary>
    public ActionAssetBase? TriggerAction { get; set; }

    public override ZORColliderData GetData(frame_data f) => ColliderData;

    private protected static fixVec3 AboveGround(fixVec3 point) => point with { y = fixmath.Max(point.y, 0) };

    private protected static ZORPLane Quad(MapColliderData shape)
    {
        var corners = shape.VertPositions;
        return new(corners[0], corners[1], corners[2], corners[3], shape.WorldPosition, shape.AverageNormal);
    }

    /// <summary>Notes a contact in the static entity and in the hits.</summary>
    private protected static void Touch(in CollisionPair pair, fixVec3 point, fixVec3 normal)
    {
        RegisterCollision(ref pair.Entity, pair.Other, point, entity_collision_mode.resolved);
        pair.Entity.physics_state.collider_is_evaluating = true;
        pair.AddHit(point, normal);
    }

    /// <summary>Notes a contact in the other entity and ends its move of this step at a new position.</summary>
    private protected static void Bounce(in CollisionPair pair, fixVec3 point, fixVec3 newPosition)
    {
        RegisterCollision(ref pair.Other, pair.Entity, point, entity_collision_mode.resolved);
        pair.Other.physics_state.frame_evaluated = pair.Other.physics_state.collision_occured = true;
        pair.Push(newPosition);
    }

    /// <summary>Whether a probe that has hit comes to its hit in this step, within the shape's inner box.</summary>
    private protected bool Reaches(in CollisionPair pair, in ZORRay probe, fixnum stride, out fixVec3 point)
    {
        point = AboveGround(probe.CalculatePosition());
        return probe.t - stride <= CollisionThreshold && pair.Shape.innerAABB.Inside(point);
    }

    /// <summary>Mind that both limits start at zero, which stops whatever rebounds.</summary>
    private protected fixnum LimitSpeed(fixnum speed) =>
        fixmath.Max(MinSpeedOutput, fixmath.Min(speed, MaxSpeedOutput));

    /// <summary>What restitution and the limits leave of a speed in a new direction.</summary>
    private protected fixnum SpeedAlong(fixVec3 direction, fixnum speed) =>
        LimitSpeed((direction * speed * Restitution).magnitude);

    private protected void Trigger(in CollisionPair pair)
    {
        if ((pair.Mode & collider_mode.trigger_mode) != 0)
            TriggerAction?.ActionObject.StartAction(pair.Frame, pair.GameMode, ref pair.Other, pair.Move, pair.Hits);
    }

    private protected void Log(in CollisionPair pair, fixVec3 point, fixVec3 normal)
    {
        if (LogCollisions)
            pair.Log(point, normal);
    }
}
