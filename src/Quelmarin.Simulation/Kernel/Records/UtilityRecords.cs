namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The utility graphs of a state and of its sub-state.</summary>
[FrameRecord]
public partial struct utility_graph_state
{
    public utility_graph_internal_state graph_state;
    public utility_graph_internal_state subgraph_graph_state;
}

/// <summary>What one utility graph remembers.</summary>
[FrameRecord]
public partial struct utility_graph_internal_state
{
    public int graph_hashid;
    public utility_resolve_node_state utility_resolve_state;
    public Run10<utility_action_history> action_history;
    public Run10<utility_action_usage> action_usages;
    public Run10<utility_reinforce_node_state> reinforce_nodes;
}

/// <summary>The candidate actions and the one that was chosen.</summary>
[FrameRecord]
public partial struct utility_resolve_node_state
{
    public int selected_action_index;
    public fixnum action_select_timer;

    [CountOf(nameof(actions))]
    public int actions_count;
    public Run10<utility_action_state> actions;
}

/// <summary>The score and timers of one candidate action.</summary>
[FrameRecord]
public partial struct utility_action_state
{
    public fixnum utility_value;
    public fixnum action_cooldown;
    public fixnum action_rank;
    public fixnum action_start_time;
    public int selected_random_index;
    public bool is_active;
    private readonly Padding3 padding0;
    public int bound_world_content_hashid;
}

/// <summary>An action that was taken, and when.</summary>
[FrameRecord]
public partial struct utility_action_history
{
    public int action_hashid;
    public fixnum executed_at_time;
}

/// <summary>How much an action has been used of late.</summary>
[FrameRecord]
public partial struct utility_action_usage
{
    public int action_hashid;
    public fixnum action_use_inertia;
}

/// <summary>The timer of one reinforcing node.</summary>
[FrameRecord]
public partial struct utility_reinforce_node_state
{
    public int node_hashid;
    public fixnum reinforce_timer;
}

/// <summary>What a fighter knows about the world.</summary>
[FrameRecord]
public partial struct utility_world_contexts
{
    public int context_hashid;
    public int attached_character_id;
    public int attached_controller_index;
    public int attached_team_index;

    [CountOf(nameof(contexts))]
    public int context_count;
    public Run30<utility_world_context> contexts;
}

/// <summary>One cached observation.</summary>
[FrameRecord]
public partial struct utility_world_context
{
    public fixnum value;
    public fixnum last_updated_time;
    public bool is_valid;
    public bool is_calculated;
    private readonly Padding2 padding0;
}
