/*
 * Keeps a match graph's definition and the applied objects that wrap it in step while slots and
 * states are connected or edited. The constructor wraps the definition's slots and states, then
 * takes over states from a referenced graph if there is one, and connects the graph's own states
 * last. Later additions and removals change the applied list and the definition's list together,
 * and resizing goes through the same methods.
 */
using System.Security.Cryptography;
using Quelmarin.Simulation.Assets.MatchGraphs;

namespace Quelmarin.Simulation.Match.Graph;

// Wiring the slots to their states, on loading and while authoring. Edits are written through to the definition.
public sealed partial class AppliedMatchStateGraph
{
    private readonly List<AppliedMatchStateGraphSlot> appliedSlots;
    private readonly List<AppliedMatchStateGraphState> appliedStates;

    /// <param name="referencedGraph">Lends its slots and states. Its own reference is not followed.</param>
    public AppliedMatchStateGraph(
        string path,
        MatchStateGraph graph,
        string? referencedGraphPath = null,
        MatchStateGraph? referencedGraph = null
    )
    {
        (Path, SerializedGraph) = (path, graph);
        SetDefault(ref graph.SerializedExportPath, "Assets");
        SetDefault(ref graph.SerializedNamespace, "ZOR.matchstates");
        SetDefault(ref graph.SerializedClassName, "MatchStateVariables");
        appliedSlots = [.. Slots.Select(slot => new AppliedMatchStateGraphSlot(slot))];
        appliedStates = [.. States.Select(state => new AppliedMatchStateGraphState(state))];

        // Borrowing comes first because it clears the definition's connected state in each slot
        // that receives a lent one, so ConnectOwnStates finds nothing to put over it. Slots
        // without a lent state, and the overrides of the slots that remain, still connect from the
        // definition.
        if (referencedGraph is not null)
            Borrow(AppliedReferencedGraph = new(referencedGraphPath ?? "", referencedGraph));
        foreach (var slot in appliedSlots)
            ConnectOwnStates(slot);
    }

    public string Path { get; }
    public MatchStateGraph SerializedGraph { get; }
    public AppliedMatchStateGraph? AppliedReferencedGraph { get; }
    public int HashID => SerializedGraph.HashID;
    public IReadOnlyList<AppliedMatchStateGraphSlot> AppliedSlots => appliedSlots;
    public IReadOnlyList<AppliedMatchStateGraphState> AppliedStates => appliedStates;

    /// <summary>
    /// A missing list is created in the definition itself, so that later additions reach it.
    /// </summary>
    private List<MatchStateGraphSlot> Slots => SerializedGraph.Slots ??= [];
    private List<MatchStateGraphState> States => SerializedGraph.States ??= [];

    /// <summary>An identity for an editor. It differs on every call, so no rule may read it.</summary>
    public static int GenerateHash() => RandomNumberGenerator.GetInt32(int.MaxValue);

    public void AddSlot(AppliedMatchStateGraphSlot slot)
    {
        appliedSlots.Add(slot);
        Slots.Add(slot.SerializedSlot);
    }

    public void RemoveSlot(AppliedMatchStateGraphSlot slot)
    {
        appliedSlots.Remove(slot);
        Slots.Remove(slot.SerializedSlot);
    }

    public void AddState(AppliedMatchStateGraphState state)
    {
        appliedStates.Add(state);
        States.Add(state.SerializedState);
    }

    public void RemoveState(AppliedMatchStateGraphState state)
    {
        appliedStates.Remove(state);
        States.Remove(state.SerializedState);
    }

    public void ClearSlots() => Resize(0);

    /// <summary>Makes that many slots, keeping the connections of those that existed. Borrowed slots are not ours to make.</summary>
    public void CreateSlots(int count)
    {
        if (AppliedReferencedGraph is not null)
            return;
        // Copied first, because clearing empties the list. Zip pairs by position and stops at the
        // shorter side: going from 5 slots to 3 keeps the first three connections, and from 3 to 5
        // leaves the last two slots unconnected. The new slots get new hashes.
        var old = appliedSlots.ToArray();
        ClearSlots();
        Resize(count);
        foreach (var (slot, predecessor) in appliedSlots.Zip(old))
            slot.ConnectLike(predecessor);
    }

    private static void SetDefault(ref string? setting, string value) =>
        setting = string.IsNullOrEmpty(setting) ? value : setting;

    private void Resize(int count)
    {
        while (appliedSlots.Count > count)
            RemoveSlot(appliedSlots[^1]);
        // The count before adding is the new slot's position, so a list of 2 gains a slot of type
        // 2.
        while (appliedSlots.Count < count)
            AddSlot(new(new() { SlotType = appliedSlots.Count, HashID = GenerateHash() }));
    }

    private void Borrow(AppliedMatchStateGraph lender)
    {
        // Surplus slots are dropped from the definition too. Pairing goes by position, not by slot
        // type, and the lender's overrides are not lent.
        Resize(lender.appliedSlots.Count);
        foreach (var (slot, lent) in appliedSlots.Zip(lender.appliedSlots))
        {
            if (lent.ConnectedState is { } state)
                slot.ConnectReferencedState(state);
        }
    }

    private void ConnectOwnStates(AppliedMatchStateGraphSlot slot)
    {
        if (OwnState(slot.SerializedSlot.ConnectedState) is { } state)
            slot.ConnectState(state);
        if (OwnState(slot.SerializedSlot.ConnectedOverrideState) is { } overriding)
            slot.ConnectOverrideState(overriding);
    }

    /// <summary>
    /// Matches by hash, not by object, and the last duplicate wins. A null argument equals no hash,
    /// so the result is null and the caller leaves the slot as it was.
    /// </summary>
    private AppliedMatchStateGraphState? OwnState(MatchStateGraphState? named) =>
        appliedStates.FindLast(state => state.HashID == named?.HashID);
}
