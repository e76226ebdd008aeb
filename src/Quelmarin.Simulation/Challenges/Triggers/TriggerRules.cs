using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Challenges.Triggers;

/// <summary>What the triggers read from a frame, in the same way each time.</summary>
internal static class TriggerRules
{
    /// <summary>Until the fighters are shown nothing the player does counts.</summary>
    public static bool Ready(frame_data f) => f.frameState.simulation_playback.simulation_ready_to_present_ui;

    public static fixnum Now(frame_data f) => SimulationTime.CurrentSimulationTime(f);

    /// <summary>A null reference when no fighter is the player's.</summary>
    public static ref character PlayerCharacter(frame_data f, ref entity_controller player) =>
        ref Unsafe.IsNullRef(ref player)
            ? ref Unsafe.NullRef<character>()
            : ref f.get_char_by_id(player.CharacterControlledID);

    /// <summary>Whether any of the ten entries is recent within the window and matches. Unwritten slots lie at time 0.</summary>
    public static bool AnyRecent(
        frame_data f,
        in action_history_state ring,
        fixnum window,
        Func<action_entry_log, bool> matches
    )
    {
        if (!ring.initialized)
            return false;

        fixnum since = Now(f) - window;
        for (int step = 0; step < 10; step++)
        {
            var entry = ring.action_log[(ring.current_index + step) % 10];
            if (entry.activation_time >= since && matches(entry))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Answers once the delay has passed since the event was first seen. The event need not last: once heard, the
    /// answer comes regardless, and stays until the step machine clears the record.
    /// </summary>
    public static bool Delayed(frame_data f, ref challenge_trigger_state record, bool happened, fixnum delay)
    {
        if (happened && !record.start_listening_for_trigger)
            (record.start_listening_for_trigger, record.trigger_target_time) = (true, Now(f));
        return record.start_listening_for_trigger && Now(f) - record.trigger_target_time > delay;
    }
}
