using System.Diagnostics.CodeAnalysis;

namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The entity table, and what belongs to the current stage.</summary>
[FrameRecord]
public partial struct active_stage_state
{
    public int frame_entered_stage;
    public bool match_is_done;
    private readonly Padding3 padding0;
    public int winning_team;
    public Run36<zor_entity> entities;

    [CountOf(nameof(entities))]
    public int entities_total;
    public bool match_state_evaluated;
    private readonly Padding3 padding1;
    public world_entity_ref fixed_player;
    public int fixed_attacking_side;
    public fixVec2 fixed_position;
    public int timer_special;
    public match_type match_type;

    public readonly int total_number_entities => entities_total;

    [UnscopedRef]
    public ref zor_entity get_zor_entity(int index) => ref entities[index];

    /// <summary>Looks only at the index, so a none reference gives slot 0.</summary>
    [UnscopedRef]
    public ref zor_entity get_zor_entity(world_entity_ref e) => ref entities[e.index];
}

/// <summary>One entity slot. Slot k carries id k + 1; the two fighters are slots 0 and 1.</summary>
[FrameRecord]
public partial struct zor_entity
{
    public entity_transform transform;
    public bool is_updating;
    public bool is_active;
    public bool is_initialized;
    private readonly Padding1 padding0;
    public zor_entity_type entity_type;
    public bool static_entity;
    private readonly Padding3 padding1;

    /// <summary>For a fighter, its slot among the characters.</summary>
    public int character_index;

    /// <summary>For part of a dynamic object, the slot of that object; -1 while it has none.</summary>
    public int dynamicObjectIndex;
    public spec spec;

    public readonly world_entity_ref entity_ref => transform.entity_ref;

    [UnscopedRef]
    public ref entity_physics_state physics_state => ref transform.physics_state;

    /// <summary>A seed that differs with the entity's place and the frame.</summary>
    public readonly int rng_seed(frame_data f) =>
        unchecked(transform.position.x.RawInt + transform.position.z.RawInt + f.FrameNumber);
}

/// <summary>Names the scene-graph object that an entity was made from.</summary>
[FrameRecord]
public partial struct spec
{
    public int id;
}

/// <summary>The records that only fighters or only dynamic objects have.</summary>
[FrameRecord]
public partial struct entity_components
{
    public Run2<character> character_instance;
    public Run22<dynamic_object> dynamic_object_instance;
}
