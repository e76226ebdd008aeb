/*
 * Holds the live items of one utility graph and ties them to a character or a team. One of the
 * Initialize methods comes first, since it creates the value objects that the others fill and
 * read. After that a frame's work is to load the values with SetExternalState, refresh those that
 * are due with Update, and store them with GetExternalState. ClearState empties both the block and
 * the live values.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.AI.Utility.Nodes;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Contexts;

/// <summary>How a context set is attached.</summary>
public enum ContextMode
{
    Invalid,
    Character,
    Team,
}

/// <summary>What a context node knows of the world: one value per item of its graph, refreshed at the item's pace.</summary>
/// <remarks>The values live in the character's 30-entry world-context block and are copied in and out each frame.</remarks>
public sealed class AppliedUtilityAIContexts
{
    private readonly UtilityAIContexts serializedContexts;
    /// <summary>
    /// An item's position here is also its slot in the block, so the order must stay the same
    /// between storing and loading.
    /// </summary>
    private readonly List<AppliedUtilityAIContextItem> contextItems;
    private readonly AppliedUtilityAIGraph connectedGraph;
    private readonly bool debugContext;
    /// <summary>
    /// 0 stands for no character, whereas the controller and team indices use -1 for none.
    /// </summary>
    private int characterID;
    private int controllerIndex = -1;
    private int teamIndex = -1;
    private ContextMode contextMode;

    public AppliedUtilityAIContexts(AppliedUtilityAIGraph graph, bool debugContext)
    {
        connectedGraph = graph;
        this.debugContext = debugContext;
        // A graph without a context set is given an empty one, which stays on the graph.
        serializedContexts = graph.SerializedGraph.Contexts ??= new();
        var items = serializedContexts.Contexts ?? [];
        contextItems = new(items.Length);
        foreach (var item in items)
        {
            // A hash of 0 counts as not yet assigned. The new one is written to the serialised
            // item, so a second instance built on the same graph finds it there.
            if (item.ContextHashID == 0)
                item.ContextHashID = AppliedUtilityAINodeBase.GenerateHash();
            contextItems.Add(new(item));
        }
    }

    public UtilityAIContexts SerializedContexts => serializedContexts;

    public IReadOnlyList<AppliedUtilityAIContextItem> ContextItems => contextItems;

    public int AttachedCharacterID => characterID;

    public int AttachedControllerIndex => controllerIndex;

    public int AttachedTeamIndex => teamIndex;

    public AppliedUtilityAIGraph ConnectedUtilityGraph => connectedGraph;

    public AppliedHFSMGraph? ConnectedAppliedHFSMGraph { get; private set; }

    public bool DebugContext => debugContext;

    public ContextMode Mode => contextMode;

    /// <summary>Attaches to the character that the block names, and makes the values.</summary>
    public void InitializeHFSMContext(frame_data f, in utility_world_contexts contextState, AppliedHFSMGraph hfsmGraph)
    {
        // The other two Initialize methods leave this property as it is.
        ConnectedAppliedHFSMGraph = hfsmGraph;
        characterID = contextState.attached_character_id;
        InitializeItems(f);
        contextMode = ContextMode.Character;
    }

    public void InitializeControllerContext(frame_data f, in utility_world_contexts contextState)
    {
        characterID = contextState.attached_character_id;
        controllerIndex = contextState.attached_controller_index;
        InitializeItems(f);
        // A controller's set counts as character mode, so it is valid only while its character is
        // active.
        contextMode = ContextMode.Character;
    }

    public void InitializeTeamContext(frame_data f, in utility_world_contexts contextState)
    {
        teamIndex = contextState.attached_team_index;
        characterID = contextState.attached_character_id;
        InitializeItems(f);
        // In team mode IsContextValid returns true without looking at the character, which may be
        // 0 here.
        contextMode = ContextMode.Team;
    }

    /// <summary>False while the watched fighter is not in play: its slots then sit out.</summary>
    public bool IsContextValid(frame_data f) =>
        contextMode switch
        {
            ContextMode.Character => characterID != 0 && f.get_zor_entity_by_id(characterID).is_active,
            ContextMode.Team => true,
            _ => false,
        };

    /// <summary>Refreshes the values that are due. False, and nothing done, when no set is attached to the block.</summary>
    public bool Update(frame_data f, IGameMode m, ref utility_world_contexts contextState)
    {
        if (contextState.context_hashid == 0)
            return false;

        // The character comes from the block, not from the characterID field, so the block must
        // have been filled before this call.
        ref var entity = ref f.get_zor_entity_by_id(contextState.attached_character_id);
        ref var character = ref f.get_character(entity.character_index);
        // The smaller count wins: with 5 entries in the block and 3 items, only the first 3 are
        // refreshed.
        int count = Math.Min(contextState.context_count, contextItems.Count);
        for (int index = 0; index < count; index++)
            contextItems[index].Update(f, m, entity, character, this);
        return true;
    }

    /// <summary>
    /// An index out of range is logged and gives null, so the caller has to check the result.
    /// </summary>
    public AppliedUtilityAIContextItem? GetWorldContextItem(frame_data f, int selectedContextIndex)
    {
        if (selectedContextIndex >= 0 && selectedContextIndex < contextItems.Count)
            return contextItems[selectedContextIndex];

        Log.Error("Acessing incorrect world context index at frame: " + f.FrameNumber);
        return null;
    }

    /// <summary>
    /// Loads the item values only. The attachment fields keep what the Initialize methods gave
    /// them, and items beyond the block's count keep their present values.
    /// </summary>
    public void SetExternalState(
        frame_data f,
        AppliedUtilityAIContextNode contextNode,
        in utility_world_contexts contextState
    )
    {
        int count = Math.Min(contextState.context_count, contextItems.Count);
        for (int index = 0; index < count; index++)
            contextItems[index].SetStateExternal(f, contextState.contexts[index]);
    }

    /// <exception cref="InvalidDataException">More items than the block holds.</exception>
    public void GetExternalState(
        frame_data f,
        AppliedUtilityAIContextNode contextNode,
        ref utility_world_contexts contextState
    )
    {
        // Checked before the first write, so a set that is too large leaves the block unchanged.
        if (contextItems.Count > UtilityAIGraphValidation.MaxContextItems)
            throw new InvalidDataException($"{contextItems.Count} world contexts do not fit the frame.");

        // This hash marks the block as attached: Update refuses to run while it is 0.
        contextState.context_hashid = contextNode.HashID;
        contextState.attached_character_id = characterID;
        contextState.attached_controller_index = controllerIndex;
        contextState.attached_team_index = teamIndex;
        contextState.context_count = contextItems.Count;
        // Slots past the last item are not touched; the count written above tells readers where to
        // stop.
        for (int index = 0; index < contextItems.Count; index++)
            contextItems[index].GetStateExternal(f, ref contextState.contexts[index]);
    }

    /// <summary>Empties the block and stamps every entry with now, so each value is first due one interval later.</summary>
    public void ClearState(frame_data f, ref utility_world_contexts contextState)
    {
        // Only the block's attachment is reset. The fields of this object keep theirs, and a later
        // GetExternalState would write them back.
        contextState.context_count = 0;
        contextState.context_hashid = 0;
        contextState.attached_character_id = 0;
        contextState.attached_controller_index = -1;
        contextState.attached_team_index = -1;
        var now = SimulationTime.CurrentSimulationTime(f);
        // Runs over all the slots, not just those in use, so a larger set attached later meets no
        // old values.
        for (int index = 0; index < UtilityAIGraphValidation.MaxContextItems; index++)
        {
            ref var entry = ref contextState.contexts[index];
            entry = new() { last_updated_time = now };
            // The live item takes the emptied entry too; otherwise the next GetExternalState would
            // put its old value back.
            if (index < contextItems.Count)
                contextItems[index].SetStateExternal(f, entry);
        }
    }

    public void AddContext(AppliedUtilityAIContextItem item)
    {
        serializedContexts.Contexts ??= [];
        contextItems.Add(item);
    }

    /// <summary>
    /// Items from the index onwards move up one slot, so block values stored before the call no
    /// longer line up with them.
    /// </summary>
    public void AddContextAtIndex(AppliedUtilityAIContextItem item, int index)
    {
        serializedContexts.Contexts ??= [];
        contextItems.Insert(index, item);
    }

    /// <summary>
    /// Items after the removed one move down a slot, with the same effect on values already stored.
    /// An item that is not in the list changes nothing.
    /// </summary>
    public void RemoveContext(AppliedUtilityAIContextItem item) => contextItems.Remove(item);

    /// <summary>
    /// Creates new value objects for the whole list, so it has to run before SetExternalState, or
    /// the loaded values are lost.
    /// </summary>
    private void InitializeItems(frame_data f)
    {
        foreach (var item in contextItems)
            item.InitializeRuntime(f);
    }
}
