/*
 * Gives a fighter hit capsules that follow its skeleton and turns their contacts into scoring
 * calls. Init takes a pooled entity and an object state for each shape and writes the bone, offset
 * and tilt into the state. Update reads these back each step, first passing on the contacts found
 * and then moving each capsule to the animated pose. The module has no fields of its own: what it
 * needs between steps lies in the object's states and the entities they name. The object's
 * originator must already name the fighter's entity when Init runs.
 */
using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>The capsules that ride on a fighter's skeleton. Their touches are the only source of hits.</summary>
/// <remarks>A capsule's state holds its bone in <c>int_0</c>, and its place on it in <c>vector_0</c> and <c>rotation_0</c>.</remarks>
public sealed class CapsuleColliderModule : DynamicObjectModuleBase
{
    /// <summary>Succeeds even if there is no room for some of the capsules.</summary>
    public override bool Init(
        frame_data f,
        IGameMode mode,
        ref dynamic_object o,
        int dynamicObjectIndex,
        DynamicObject sceneGraphObject
    )
    {
        o.specialization_id = sceneGraphObject.Id;
        o.assigned_dynamic_object_module = sceneGraphObject.ModuleId;
        foreach (var shape in CapsuleShape.Fighter)
        {
            // GetFreeEntity returns the first uninitialised entity, so Initialize has to run
            // before the next pass, or two shapes would be given the same one.
            ref zor_entity capsule = ref SpawnCapsule(f, ref o, shape);
            if (Unsafe.IsNullRef(ref capsule))
                continue;

            sceneGraphObject.Initialize(mode.LookupData, ref o, ref capsule, dynamicObjectIndex);
            InitializeEntity(ref capsule, shape, Fighter(f, o).team);
        }

        Log.Info($"Initialized capsule module object for entity: {o.originator.index}");
        return true;
    }

    public override void Update(frame_data f, IGameMode mode, ref dynamic_object o)
    {
        ref character fighter = ref Fighter(f, o);
        ref entity_transform body = ref f.get_zor_entity(o.originator).transform;
        var animator = CharacterHelpers.GetAnimator(mode, fighter);

        // The body moves later in this step, so the capsules go to where it will be.
        fixVec3 origin =
            body.position3d + body.outputMovementDirection * body.outputSpeed * SimulationTime.DeltaTime(f);
        foreach (ref dynamic_object_state state in DynamicObjectTracking.States(ref o))
        {
            // A released state stays within the counted span with entity index -1, so it must be
            // skipped before that index is used.
            if (!state.is_active)
                continue;

            ref zor_entity capsule = ref f.get_zor_entity(state.entity_ref);
            var bone = (AnimationBoneTransform)state.int_0;
            ReportTouches(f, mode, ref fighter, capsule.physics_state, bone);

            var (bonePosition, boneRotation) = animator.GetAnimationTransformData(
                ref fighter.animator_state(f),
                0,
                bone
            );
            // The tilt acts within the bone's frame, the offset is turned by bone and tilt
            // together, and the body's rotation comes last. For the head, with offset (0, -0.2,
            // 0), no tilt and nothing rotated, a bone at (0, 1.6, 0) puts the capsule at origin +
            // (0, 1.4, 0).
            fixquat rotation = boneRotation * state.rotation_0;
            fixVec3 position = origin + body.rotation * (bonePosition + rotation * state.vector_0);
            mode.PhysicsEngine.SetDirectTransform(
                f,
                mode,
                ref capsule,
                position,
                body.rotation * rotation,
                interpolateRendering: true
            );
        }
    }

    /// <summary>
    /// Goes from originator to entity to character, so it serves both sides: Update passes its own
    /// object, ReportTouches the one that was touched.
    /// </summary>
    private static ref character Fighter(frame_data f, scoped in dynamic_object o) =>
        ref f.get_character(f.get_zor_entity(o.originator).character_index);

    /// <summary>
    /// Returns a null reference when the pool has no free entity or the object has no state left to
    /// hand out; Init then goes on with the next shape.
    /// </summary>
    private static ref zor_entity SpawnCapsule(frame_data f, scoped ref dynamic_object o, CapsuleShape shape)
    {
        ref zor_entity capsule = ref DynamicObjectTracking.GetFreeEntity(f);
        if (Unsafe.IsNullRef(ref capsule))
        {
            Log.Error("No free zor entites free to allocate!");
            return ref capsule;
        }

        ref dynamic_object_state state = ref DynamicObjectTracking.AllocateObjectState(ref o, capsule);
        if (Unsafe.IsNullRef(ref state))
        {
            DynamicObjectTracking.ReleaseEntity(ref capsule);
            Log.Error("Failed allocating entity to a dynamic object state, releasing entity!");
            return ref Unsafe.NullRef<zor_entity>();
        }

        // ResetObjectState leaves the rotation and both fixnum fields as they were, so a reused
        // state would keep old values if they were not all written here.
        state.is_active = state.active_render = true;
        state.frame_entered_state = f.FrameNumber;
        (state.int_0, state.vector_0, state.rotation_0) = ((int)shape.Bone, shape.Offset, shape.Rotation);
        (state.fixnum_0, state.fixnum_1, state.flag_0) = (shape.Height, shape.Radius, false);
        return ref capsule;
    }

    /// <summary>
    /// The capsule starts at the world origin, and the first Update moves it onto its bone.
    /// </summary>
    private static void InitializeEntity(ref zor_entity capsule, CapsuleShape shape, int team)
    {
        capsule.is_updating = capsule.is_active = true;
        ref entity_transform t = ref capsule.transform;
        (t.collider_state.radius, t.collider_state.height) = (shape.Radius, shape.Height);
        (t.position3d, t.rotation) = (fixVec3.zero, fixquat.identity);

        // Each team has a layer and feels only the other's, so nobody kicks themselves.
        (t.collision_layer, t.collision_mask) =
            team == 0
                ? (collision_layer.layer1, collision_layer.layer2)
                : (collision_layer.layer2, collision_layer.layer1);
    }

    // These touches are those of the pose that the last step set. Each is reported twice, once from either side.
    private static void ReportTouches(
        frame_data f,
        IGameMode mode,
        ref character fighter,
        in entity_physics_state physics,
        AnimationBoneTransform bone
    )
    {
        if (!physics.collision_occured)
            return;

        for (int index = 0; index < physics.collision_count; index++)
        {
            ref zor_entity other = ref f.get_zor_entity(physics.collided_with_entities[index].entity_index);
            // The index leads to the touched object and from there to its fighter, so it must not
            // be the -1 that ReleaseEntity leaves behind.
            if (other is { is_active: true, entity_type: zor_entity_type.dynamic_object, dynamicObjectIndex: >= 0 })
            {
                ref character opponent = ref Fighter(f, f.get_dynamic_object(other.dynamicObjectIndex));
                MatchScoringUtils.RegisterCollision(f, mode, ref fighter, ref opponent, bone);
            }
        }
    }
}

/// <inheritdoc/>
public sealed class CapsuleColliderModuleAsset : DynamicObjectModuleAsset<CapsuleColliderModule>;
