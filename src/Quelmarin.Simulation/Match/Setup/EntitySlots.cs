/*
 * Fills the entity table from slot 0 upwards, with stage_state.entities_total as both the count
 * and the next free slot. CreateAllZorEntities checks the space, then appends group after group
 * and notes in the frame where the colliders and the pool begin. Append claims and clears a slot,
 * and its callers fill in the rest through the reference it returns. Fighters stay inactive here
 * until NormalMatchSetup gives them a controller and a character.
 */
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Match.Setup;

/// <summary>Lays out the entity table: the fighters, then the map's colliders, then the pool of dynamic objects.</summary>
public static class EntitySlots
{
    /// <summary>
    /// One slot stays free: a table of 100 would take 99 entities, in slots 0 to 98.
    /// </summary>
    private const int Limit = frame_data.entities_count - 1;

    /// <exception cref="IndexOutOfRangeException">The map has too many colliders. Nothing has been written.</exception>
    public static void CreateAllZorEntities(frame_data f, IGameMode m)
    {
        var colliders = m.LookupData.MatchConfig.Map.ColliderData;
        if (frame_data.character_count + colliders.Length + frame_data.dynamic_object_count > Limit)
            throw new IndexOutOfRangeException("Frame struct ran out of allocated entities, please allocate more!");

        // Must be a reference: Append advances the field, and a copy would leave each start index
        // below at 0.
        ref int total = ref f.stage_state.entities_total;
        total = 0;
        // Fighters come first so that entity slot and character index are the same number, which
        // NormalMatchSetup.AddPlayer relies on.
        for (int index = 0; index < frame_data.character_count; index++)
            AddCharacter(f, index);
        Log.Info($"character entities end: {total}");

        // Collider i of the map lands in slot colliders_start_index + i: after 2 fighters,
        // collider 5 is in slot 7.
        f.get_physics_state().colliders_start_index = total;
        Log.Info($"entityIndex collider start: {total}");
        foreach (var (index, collider) in colliders.Index())
            AddCollider(f, m.LookupData, index, collider);
        Log.Info($"entityIndex collider end: {total}");

        // The range of map objects is left empty, so it and the pool start at the same slot.
        ref var pool = ref f.frameState.dynamic_objects_state;
        (pool.dynamic_map_objects_start_index, pool.dynamic_map_objects_count) = (total, 0);
        Log.Info($"dynamic map object end: {total}");

        (pool.dynamic_objects_start_index, pool.dynamic_objects_counts) = (total, frame_data.dynamic_object_count);
        for (int index = 0; index < frame_data.dynamic_object_count; index++)
            Append(f, zor_entity_type.dynamic_object).dynamicObjectIndex = -1;
        Log.Info($"Total entity count: {total}");
    }

    private static ref zor_entity Append(frame_data f, zor_entity_type type)
    {
        int slot = f.stage_state.entities_total++;
        ref var entity = ref f.get_zor_entity(slot);
        // Wipes what an earlier set-up left in the slot, so it has to come before the reference
        // and the type are written.
        entity = empty.zor_entity;
        entity.transform.entity_ref = world_entity_ref.ToSlot(slot);
        entity.entity_type = type;
        return ref entity;
    }

    private static void AddCharacter(frame_data f, int index)
    {
        ref var entity = ref Append(f, zor_entity_type.character);
        entity.character_index = index;
        f.get_character(index) = empty.character with { entity_ref = entity.entity_ref };
    }

    private static void AddCollider(frame_data f, LookupDatabaseBase lookup, int index, MapColliderData collider)
    {
        // Resolved before Append, so a collider that cannot be found claims no slot.
        var body =
            lookup.GetSceneGraphObject(collider.SpecID)?.MainCollider.Resolve(lookup)
            ?? throw new InvalidDataException($"Collider {index} of the map names no collider.");

        ref var entity = ref Append(f, zor_entity_type.collider);
        entity.static_entity = entity.is_updating = entity.is_active = entity.is_initialized = true;
        entity.spec.id = collider.SpecID;

        ref var transform = ref entity.transform;
        transform.position3d = collider.WorldPosition;
        // The flat position is the ground plane: (1, 5, 2) becomes (1, 2), without the height.
        transform.position = new(collider.WorldPosition.x, collider.WorldPosition.z);
        transform.rotation = collider.WorldOrientation;
        transform.direction = collider.WorldOrientation * fixVec3.forward;
        (transform.collision_layer, transform.collision_mask) = (collider.CollisionLayers, collider.CollisionMask);
        (transform.colliderdata_index, transform.colliderdata_id) = (index, collider.DataID);
        (transform.main_collider_mode, transform.main_collider_id) = (body.ColliderMode, body.Id);
        transform.collision_grid_radius = body.GridDetectionRadius;
        transform.has_connected_collider_object = collider.HasConnectedCollider;
    }
}
