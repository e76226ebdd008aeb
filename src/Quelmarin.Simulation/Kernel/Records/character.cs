/*
 * Keeps a fighter's own state in one record: team links, input, stamina, guard, focus, histories
 * and stun. Animation and locomotion live elsewhere in the frame, and the methods reach them
 * through entity_ref.index, so entity_ref must be set before they are called.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>One fighter. Its entity index is also its slot among the characters, animators and locomotion states.</summary>
[FrameRecord]
public partial struct character
{
    public world_entity_ref entity_ref;
    public npc npc;
    public int team;
    public int side;
    public int team_index;
    public int linked_entity_controller;
    public int activeDynamicObject0;
    public int activeDynamicObject1;
    public int activeDynamicObject2;

    /// <summary>Indexes the match's lookup tables, not the frame.</summary>
    public int animator_index;
    public int locomotion_index;
    public character_rendering_display rendering_display_mode;
    public character_input input;
    public input_controller input_controller;
    public character_stamina stamina;
    public blocking_state blocking_input_state;
    public focusing_state focusing_input_state;
    public action_history_state kicking_history_state;
    public action_history_state hit_history_state;
    public points_history_state points_history_state;
    public character_effects_state effects_state;
    public character_stun stun_state;
    public character_kick kick_state;

    /// <summary>
    /// Returns a reference into the frame, so writes through it persist; assigning the result to a
    /// plain local makes a copy instead.
    /// </summary>
    public readonly ref animator_main_state animator_state(frame_data f) =>
        ref f.frameState.character_animator.animator_state[entity_ref.index];

    /// <summary>
    /// Looks up by entity slot, not by locomotion_index. The run has two elements, so an index
    /// other than 0 or 1 throws.
    /// </summary>
    public readonly ref locomotion_state locomotion_state(frame_data f) =>
        ref f.frameState.character_locomotion.locomotion[entity_ref.index];

    public readonly int rng_seed(frame_data f) => f.get_zor_entity(entity_ref.index).rng_seed(f);
}
