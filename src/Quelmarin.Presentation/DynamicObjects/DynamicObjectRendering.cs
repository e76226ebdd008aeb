/*
 * Keeps the drawn objects in step with the pooled objects of a simulation frame. Update first
 * destroys drawings whose entity is no longer of the kind they were made for, then visits the
 * entities of active objects, creating a drawing where a slot is empty and updating it. That order
 * matters: a stale slot left in place would be reused for the entity's new kind.
 */
using Quelmarin.Presentation.Arenas;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Presentation.DynamicObjects;

/// <summary>Keeps a drawn object for each entity of a pooled object that has a model.</summary>
internal sealed class DynamicObjectRendering(DynamicObjectRenderer?[] slots)
{
    public void Update(frame_data f, IGameMode m, SimulationRenderingBase rendering)
    {
        DestroyReleased(f, m);
        for (int index = 0; index < frame_data.dynamic_object_count; index++)
        {
            ref var o = ref f.get_dynamic_object(index);
            if (!o.active)
                continue;
            foreach (ref var state in o.entity_states)
            {
                if (state is { is_active: true, entity_ref.id: > 0 })
                    RendererOf(f, m, f.get_zor_entity(state.entity_ref))?.UpdateDynamicObject(f, m, rendering);
            }
        }
    }

    /// <summary>
    /// Null also covers an entity that is uninitialized or has no spec, so DestroyReleased sees a
    /// released entity as a mismatch.
    /// </summary>
    private static DynamicObject? KindOf(IGameMode m, in zor_entity e) =>
        e is { entity_type: zor_entity_type.dynamic_object, is_initialized: true, spec.id: > 0 }
            ? m.LookupData.GetSceneGraphObject(e.spec.id) as DynamicObject
            : null;

    private static DynamicObjectRenderer? CreateDynamicObjectRoot(in zor_entity e, DynamicObject kind)
    {
        // If the asset is not found or its template cannot be drawn, the slot stays null and the
        // lookup is tried again at the next update.
        var renderer = Catalog.Find<DynamicObjectModuleRendering>(kind.RenderingAsset)?.CreateRenderingStateObject();
        if (renderer is null)
            return null;
        // The copy comes detached, so it joins the world before it is named and placed.
        World.Add(renderer.Object).MapAssign();
        renderer.Initialize(e, kind);
        return renderer;
    }

    private DynamicObjectRenderer? RendererOf(frame_data f, IGameMode m, in zor_entity e)
    {
        if (KindOf(m, e) is not { RenderingAsset: not null } kind)
            return null;
        // Slots count from the first dynamic entity: with a start index of 10, entity 13 uses slot
        // 3. The array must cover the whole range, or the access throws.
        int slot = e.entity_ref.index - f.frameState.dynamic_objects_state.dynamic_objects_start_index;
        return (slots[slot] ??= CreateDynamicObjectRoot(e, kind)).OrNull();
    }

    // An entity may have been released and given to another kind of object between two rendered frames.
    private void DestroyReleased(frame_data f, IGameMode m)
    {
        foreach (ref var slot in slots.AsSpan())
        {
            // An entity reused for the same kind passes this test and keeps its drawing.
            if (slot is null || slot.DynamicObject == KindOf(m, f.get_zor_entity(slot.DynamicObjectEntityIndex)))
                continue;
            slot.Object.DestroyNow();
            // Emptying the slot lets RendererOf build the new kind's drawing within the same
            // update.
            slot = null;
        }
    }
}
