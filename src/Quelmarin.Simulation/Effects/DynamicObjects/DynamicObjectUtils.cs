/*
 * Passes over the frame's dynamic object slots by reference, so that a reset or a module's update
 * changes the frame itself, and finds the module of each active slot by its id in the match's
 * lookup data.
 */
namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>What the stages do with all dynamic objects at once.</summary>
public static class DynamicObjectUtils
{
    public static void InitializeDynamicObjects(frame_data f)
    {
        foreach (ref dynamic_object o in Slots(f))
            DynamicObjectTracking.ResetDynamicObject(f, ref o);
    }

    public static void Update(frame_data f, IGameMode mode)
    {
        foreach (ref dynamic_object o in Slots(f))
        {
            if (o.active)
                GetModule(mode, o.assigned_dynamic_object_module)?.Update(f, mode, ref o);
        }
    }

    public static void ReleaseAllDynamicObjects(frame_data f)
    {
        InitializeDynamicObjects(f);
        foreach (ref zor_entity entity in DynamicObjectTracking.Entities(f))
            (entity.is_active, entity.is_initialized, entity.spec.id) = (false, false, 0);
    }

    /// <summary>
    /// The cast turns a negative id into a huge number, so one comparison rejects both ends: -1
    /// becomes 4294967295 and gives null.
    /// </summary>
    public static DynamicObjectModuleBase? GetModule(IGameMode mode, int id) =>
        (uint)id < mode.LookupData.DynamicObjects.Length ? mode.LookupData.DynamicObjects[id] : null;

    internal static Span<dynamic_object> Slots(frame_data f) => f.frameState.entity_components.dynamic_object_instance;
}
