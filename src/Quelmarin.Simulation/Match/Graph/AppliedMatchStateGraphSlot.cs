/*
 * Pairs a slot's definition with live references to its states and writes each connection through
 * to that definition. When the phase object is made, an override is chosen over the connected
 * state. If the chosen state yields no phase, the result is null and the other state is not tried.
 */
using Quelmarin.Simulation.Assets.MatchGraphs;

namespace Quelmarin.Simulation.Match.Graph;

/// <summary>Binds one type of phase to the state that serves it.</summary>
public sealed class AppliedMatchStateGraphSlot(MatchStateGraphSlot serializedSlot)
{
    public MatchStateGraphSlot SerializedSlot => serializedSlot;
    public int HashID => serializedSlot.HashID;
    public int SlotType => serializedSlot.SlotType;
    public AppliedMatchStateGraphState? ConnectedState { get; private set; }
    public AppliedMatchStateGraphState? ConnectedOverrideState { get; private set; }

    /// <summary>The connected state is another graph's, and is not saved with this one.</summary>
    public bool ConnectedStateIsReferenced { get; private set; }

    public void ConnectState(AppliedMatchStateGraphState? state) => Connect(state, isReferenced: false);

    public void ConnectReferencedState(AppliedMatchStateGraphState state) => Connect(state, isReferenced: true);

    /// <summary>
    /// Unlike a connected state, an override goes into the definition whatever graph it came from;
    /// null clears both sides.
    /// </summary>
    public void ConnectOverrideState(AppliedMatchStateGraphState? state) =>
        (ConnectedOverrideState, serializedSlot.ConnectedOverrideState) = (state, state?.SerializedState);

    public void DisconnectState() => ConnectState(null);

    public void DisconnectOverrideState() => ConnectOverrideState(null);

    public AppliedMatchStateGraphSlot Clone()
    {
        // The clone gets a definition of its own, so reconnecting it leaves this slot alone. The
        // hash is copied and the state objects are shared.
        var clone = new AppliedMatchStateGraphSlot(new() { HashID = HashID, SlotType = SlotType });
        clone.ConnectLike(this);
        return clone;
    }

    /// <summary>Slots that share a state still get a phase object each.</summary>
    public MatchStateRuntimeInstance? CreateRuntimeInstance() =>
        (ConnectedOverrideState ?? ConnectedState) is { } state && state.CreateMatchStateInstance() is { } phase
            ? new(state, phase)
            : null;

    internal void ConnectLike(AppliedMatchStateGraphSlot other)
    {
        ConnectState(other.ConnectedState);
        ConnectOverrideState(other.ConnectedOverrideState);
    }

    private void Connect(AppliedMatchStateGraphState? state, bool isReferenced)
    {
        (ConnectedState, ConnectedStateIsReferenced) = (state, isReferenced);
        // A lent state is stored as null, which also removes any state of its own that the slot
        // had in the definition.
        serializedSlot.ConnectedState = isReferenced ? null : state?.SerializedState;
    }
}
