namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>Does nothing, despite its name. For a volume that starts an action, give a box the trigger mode.</summary>
public sealed class ZORStaticTriggerCollider()
    : StaticColliderBase("Static Trigger Collider", collider_type.StaticTriggerCollider, fixnum._0_10);
