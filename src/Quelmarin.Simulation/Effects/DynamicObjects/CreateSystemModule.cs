/*
 * Claims one entity and one state, ties them to the effect that a subclass names in Link, and
 * drives that effect each step. Init keeps the binding as two integers in the state and hands it
 * to Publish; Update rebuilds it from them, so this class holds nothing per match.
 */
using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>Binds one effect system for the rest of the match, and plays it.</summary>
public abstract class CreateSystemModule : DynamicObjectModuleBase
{
    protected abstract GlobalEffectSystemLink? Link { get; }

    public override bool Init(
        frame_data f,
        IGameMode mode,
        ref dynamic_object o,
        int dynamicObjectIndex,
        DynamicObject sceneGraphObject
    )
    {
        ref zor_entity entity = ref DynamicObjectTracking.GetFreeEntity(f);
        if (Link is null || Unsafe.IsNullRef(ref entity))
            return false;

        ref dynamic_object_state state = ref DynamicObjectTracking.AllocateObjectState(ref o, entity);
        // When the binding fails, the state is already counted in the object, so the caller has to
        // reset the slot on false. The entity is not initialised until further down.
        if (Unsafe.IsNullRef(ref state) || EffectBinding.Create(f, mode, Link, entity.entity_ref) is not { } binding)
            return false;

        state.is_active = true;
        (state.int_1, state.int_0) = binding;
        sceneGraphObject.Initialize(mode.LookupData, ref o, ref entity, dynamicObjectIndex);
        Publish(ref f.frameState, binding);
        return true;
    }

    public override void Update(frame_data f, IGameMode mode, ref dynamic_object o)
    {
        foreach (ref dynamic_object_state state in DynamicObjectTracking.States(ref o))
        {
            if (state.is_active)
                new BoundEffect(f, mode, new(Key: state.int_1, StateIndex: state.int_0)).Update();
        }
    }

    /// <summary>Stores the binding where the match phases look for it.</summary>
    protected abstract void Publish(ref frame frame, EffectBinding binding);
}
