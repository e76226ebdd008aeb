using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Actions;

/// <summary>Takes an object from the pool and starts it: a fighter's hit capsules, the music, an overlay.</summary>
public sealed class CreateDynamicObjectAction(SceneGraphObjectPointer dynamicObjectPointer) : ZORAction
{
    public SceneGraphObjectPointer DynamicObjectPointer => dynamicObjectPointer;

    public override void StartAction(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in ZORActionParams actionParams = default,
        in AnimatorStructuredAction actionData = default
    )
    {
        if (dynamicObjectPointer.GetPointedObject()?.SimulationObject is not DynamicObject specialization)
        {
            Log.Error("Specialization could not be found on pointed object.\n");
            return;
        }

        int index = DynamicObjectTracking.GetFreeDynamicObject(f);
        if (index < 0)
        {
            Log.Error(
                $"Not enough dynamic objects allocated on struct (currently: {frame_data.dynamic_object_count}).\n"
            );
            return;
        }

        ref var spawned = ref f.get_dynamic_object(index);
        Claim(ref spawned, specialization, ref entity);
        var module = DynamicObjectUtils.GetModule(mode, specialization.ModuleId);
        if (module?.Init(f, mode, ref spawned, index, specialization) == true)
            return;

        DynamicObjectTracking.ResetDynamicObject(f, ref spawned);
        Log.Error(
            module is null
                ? "Dynamic object module is missing.\n"
                : "Dynamic object module failed to initialize, resetting"
        );
    }

    private static void Claim(ref dynamic_object record, DynamicObject specialization, ref zor_entity originator)
    {
        // Zeros would name entity 0 in every state and as the originator: a fighter, whom a failed start's reset, or
        // a module looking for its entity's state, would take for one of the object's own.
        record = default;
        record.originator = DynamicObjectTracking.NoEntity;
        foreach (ref dynamic_object_state state in record.entity_states)
            DynamicObjectTracking.ResetObjectState(ref state);
        record.active = true;
        record.specialization_id = specialization.Id;
        record.assigned_dynamic_object_module = specialization.ModuleId;
        if (Unsafe.IsNullRef(ref originator))
            return;
        record.originator = originator.entity_ref;
        record.starting_rotation = fixquat.LookRotation(originator.transform.lookatDirection);
    }
}
