/*
 * Bundles the frame, the game mode and a reference to one entity for animation code to pass as one
 * argument. DeltaTime is computed once at construction, while the properties read the entity
 * afresh on each access.
 */
namespace Quelmarin.Simulation.Animation;

/// <summary>The frame being simulated and the fighter being animated in it.</summary>
public readonly ref struct AnimatorStep(frame_data frame, IGameMode mode, ref zor_entity entity)
{
    public readonly frame_data Frame = frame;
    public readonly IGameMode Mode = mode;
    public readonly ref zor_entity Entity = ref entity;
    public readonly fixnum DeltaTime = SimulationTime.DeltaTime(frame);

    public ref character Character => ref Frame.get_character(Entity.character_index);

    public fixVec3 Position => Entity.transform.position3d;

    public fixquat Rotation => Entity.transform.rotation;
}
