/*
 * Sweeps an object's states and releases each active one whose entity lies too far from a centre.
 * The base module's Update ends with FailsafeProcedure, which measures from the world origin.
 */
namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>Takes back the entities that have flown out of the world.</summary>
public static class DynamicObjectHelpers
{
    public static fixnum MAX_ENTITY_DISTANCE_FROM_POINT => 100;

    public static void FailsafeProcedure(frame_data f, ref dynamic_object o) => ReleaseEntitiesOutsideRange(f, ref o);

    /// <summary>A released state stays counted among those handed out.</summary>
    public static void ReleaseEntitiesOutsideRange(frame_data f, ref dynamic_object o, fixVec3 centerPoint = default)
    {
        // Squared lengths are compared, so no root is needed: from a zero centre, (60, 80, 0)
        // gives exactly 10000 and stays, while (60, 81, 0) gives 10161 and is released.
        fixnum limit = MAX_ENTITY_DISTANCE_FROM_POINT * MAX_ENTITY_DISTANCE_FROM_POINT;
        foreach (ref dynamic_object_state state in o.entity_states)
        {
            if (!state.is_active || state.entity_ref == DynamicObjectTracking.NoEntity)
                continue;

            if ((f.get_zor_entity(state.entity_ref.index).transform.position3d - centerPoint).magnitudeSqr > limit)
            {
                DynamicObjectTracking.ReleaseObjectState(f, ref state);
                Log.Error("An entity of type dynamic object got to far from center, it was recycled.\n");
            }
        }
    }
}
