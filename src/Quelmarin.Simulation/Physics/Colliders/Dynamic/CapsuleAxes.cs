namespace Quelmarin.Simulation.Physics.Colliders.Dynamic;

/// <summary>
/// The axis of each capsule as last worked out, by the entity's slot. Every capsule of a fighter is tested against
/// every capsule of the other, from both sides, so without this each axis would be turned out of its rotation
/// sixteen times a step.
/// </summary>
/// <remarks>An axis is reused only while the position, rotation and size that it came from are the very same, so it
/// is always the one that a fresh one would be: rolling back, replacing an entity or moving it in the middle of a
/// step only makes it worked out anew.</remarks>
internal sealed class CapsuleAxes
{
    private Entry[] entries = [];

    public CapsuleAxis Of(in zor_entity entity)
    {
        ref readonly var transform = ref entity.transform;
        int slot = entity.entity_ref.index;
        if (slot < 0)
            return new CapsuleAxis(transform);
        if (slot >= entries.Length)
            Array.Resize(ref entries, Math.Max(slot + 1, 2 * entries.Length));

        ref var entry = ref entries[slot];
        if (!entry.IsFor(transform))
            entry = new(transform);
        return entry.Axis;
    }

    private readonly struct Entry
    {
        private readonly bool isSet;
        private readonly fixVec3 position;
        private readonly fixquat rotation;
        private readonly entity_collider_state size;

        public Entry(in entity_transform transform)
        {
            (isSet, position, rotation, size) = (
                true,
                transform.position3d,
                transform.rotation,
                transform.collider_state
            );
            Axis = new CapsuleAxis(transform);
        }

        public CapsuleAxis Axis { get; }

        public bool IsFor(in entity_transform transform) =>
            isSet
            && transform.position3d.x.value == position.x.value
            && transform.position3d.y.value == position.y.value
            && transform.position3d.z.value == position.z.value
            && transform.rotation.x.value == rotation.x.value
            && transform.rotation.y.value == rotation.y.value
            && transform.rotation.z.value == rotation.z.value
            && transform.rotation.w.value == rotation.w.value
            && transform.collider_state.radius.value == size.radius.value
            && transform.collider_state.height.value == size.height.value;
    }
}
