/*
 * Holds requested actions in the frame record until they can be played. QueueAction appends,
 * ClearQueuedAction closes the gap that it makes, and the two Handle methods pass requests on to
 * PlayAction. The count and the has_queued_action flag must agree, so both are set through
 * SetQueueLength. Slots past the count can still hold requests that were just played, and some
 * methods search these on purpose.
 */
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Driver;

// The queue lives in the frame alone: its first queued_actions_count slots, oldest first.
public sealed partial class QuelmarinAnimator
{
    private const int QueueSlots = animator_main_state.queued_actions_size;

    /// <summary>False when the queue is full or already holds a request with that hash.</summary>
    public bool QueueAction(ref animator_main_state mainState, in AnimatorStructuredAction action)
    {
        // Duplicates are refused by request hash, not by action ID, so one action may be queued
        // twice under different hashes.
        foreach (ref var queued in Queue(ref mainState))
            if (queued.hashID == action.HashID)
                return false;

        if (mainState.queued_actions_count == QueueSlots)
        {
            Log.Error($"Animator {AnimatorObject.Path} cannot queue more than {QueueSlots} actions");
            return false;
        }

        // The count is also the index of the first free slot, so the request is written there
        // before the count grows.
        action.GetExternalState(ref mainState.queued_actions[mainState.queued_actions_count]);
        SetQueueLength(ref mainState, mainState.queued_actions_count + 1);
        return true;
    }

    /// <summary>Empties a slot. The requests behind it move up.</summary>
    public void ClearQueuedAction(ref animator_main_state mainState, int slot)
    {
        var queue = Queue(ref mainState);
        // With three requests, clearing slot 0 copies slots 1 and 2 to 0 and 1, sets the count to
        // 2 and blanks slot 2. A slot past the count is only blanked, and the count stays.
        if (slot < queue.Length)
        {
            queue[(slot + 1)..].CopyTo(queue[slot..]);
            slot = queue.Length - 1;
            SetQueueLength(ref mainState, slot);
        }
        mainState.queued_actions[slot] = default;
    }

    public void ClearQueuedActions(ref animator_main_state mainState)
    {
        ClearQueuedActions(ref mainState, AnimatorVariables.None);
        // Needed because the call above passes over requests whose action ID is None.
        SetQueueLength(ref mainState, 0);
    }

    public void ClearQueuedActions(ref animator_main_state mainState, int skipActionId)
    {
        // Runs backwards because clearing a slot moves later requests up; those have been checked
        // already, so none is missed. It covers slots past the count too, which wipes played
        // requests.
        for (var slot = QueueSlots - 1; slot >= 0; slot--)
        {
            var id = mainState.queued_actions[slot].actionID;
            if (id != AnimatorVariables.None && id != skipActionId)
                ClearQueuedAction(ref mainState, slot);
        }
    }

    public bool IsActionInQueue(ref animator_main_state mainState, int actionID) =>
        IsActionInQueue(ref mainState, actionID, out _);

    public bool IsActionInQueue(ref animator_main_state mainState, int actionID, out int queuedActionIndex) =>
        (queuedActionIndex = SlotOf(Queue(ref mainState), actionID)) >= 0;

    /// <summary>Searches every slot, so it also finds a request that has just been played from the queue.</summary>
    public bool GetStructuredActionByID(
        ref animator_main_state mainState,
        int actionID,
        out AnimatorStructuredAction action,
        bool consumed
    )
    {
        // Takes the full array instead of Queue, since HandleQueuedAction resets the count but
        // leaves the slots filled.
        var slot = SlotOf(mainState.queued_actions, actionID);
        // Copied out before the slot is cleared, so the caller keeps the action even when it is
        // consumed.
        action = slot < 0 ? default : AnimatorStructuredAction.From(mainState.queued_actions[slot]);
        if (slot >= 0 && consumed)
            ClearQueuedAction(ref mainState, slot);
        return slot >= 0;
    }

    /// <summary>Plays one queued request. It stays queued when it is refused.</summary>
    public bool HandleSpecificQueuedAction(frame_data f, IGameMode mode, ref character c, int queuedActionIndex)
    {
        ref var mainState = ref c.animator_state(f);
        var action = AnimatorStructuredAction.From(mainState.queued_actions[queuedActionIndex]);
        if (PlayAction(f, mode, ref c, action) != ActionPlayStatus.Success)
            return false;
        ClearQueuedAction(ref mainState, queuedActionIndex);
        return true;
    }

    /// <summary>Plays the whole queue and empties it. True when every request was accepted.</summary>
    public bool HandleQueuedAction(
        frame_data f,
        IGameMode mode,
        ref character c,
        bool ignoreCooldown,
        bool isDirect,
        in MatchTargetData matchTargetData
    )
    {
        ref var mainState = ref c.animator_state(f);
        if (!mainState.has_queued_action)
            return false;
        // An immobilized fighter loses its requests; they do not wait for it to recover.
        if (IsImmobilized)
        {
            ClearQueuedActions(ref mainState);
            return false;
        }

        var allPlayed = true;
        foreach (ref var queued in Queue(ref mainState))
        {
            var action = AnimatorStructuredAction.From(queued);
            // A request keeps AnyState only if the call is direct, whereas the cooldown is ignored
            // if either the request or the caller asks for it. Both changes are made to a copy, so
            // the slot keeps its values.
            action.AnyState &= isDirect;
            action.IgnoreCooldown |= ignoreCooldown;
            if (action.IsMatchingTargetPosition)
                matchTargetData.ApplyTo(ref action);
            // The operator does not short-circuit, so one refusal does not stop later requests
            // from being played.
            allPlayed &= PlayAction(f, mode, ref c, action) == ActionPlayStatus.Success;
        }
        // Refused requests are dropped as well, unlike in HandleSpecificQueuedAction. Only the
        // count is reset, so GetStructuredActionByID can still find them.
        SetQueueLength(ref mainState, 0);
        return allPlayed;
    }

    /// <summary>
    /// A view of the record itself, not a copy: writes through it change the frame.
    /// </summary>
    private static Span<animator_action> Queue(ref animator_main_state mainState) =>
        mainState.queued_actions[..mainState.queued_actions_count];

    private static void SetQueueLength(ref animator_main_state mainState, int length) =>
        (mainState.queued_actions_count, mainState.has_queued_action) = (length, length > 0);

    /// <summary>
    /// Returns the lowest matching slot, which within the queue is the oldest request, or -1.
    /// </summary>
    private static int SlotOf(ReadOnlySpan<animator_action> slots, int actionID)
    {
        for (var slot = 0; slot < slots.Length; slot++)
            if (slots[slot].actionID == actionID)
                return slot;
        return -1;
    }
}
