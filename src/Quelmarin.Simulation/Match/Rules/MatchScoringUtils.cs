using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>Whether a kick was a knockout kick, as the histories store it.</summary>
public enum KickEntryState
{
    NormalKick,
    KnockoutKick,
}

/// <summary>Turns the touches of hit capsules into points, and keeps the histories that the AI reads.</summary>
public static class MatchScoringUtils
{
    /// <summary>Called for every touch in every frame that it lasts.</summary>
    /// <param name="touched">The fighter whose <paramref name="bone"/> was touched.</param>
    /// <param name="other">The fighter who touched it.</param>
    public static void RegisterCollision(
        frame_data f,
        IGameMode m,
        ref character touched,
        ref character other,
        AnimationBoneTransform bone
    )
    {
        if (MatchUtils.IsDecided(f))
            return;
        var defender = new Fighter(f, m, touched.entity_ref.index);
        var attacker = new Fighter(f, m, other.entity_ref.index);
        new Contact(f, m, defender, attacker).Resolve(bone);
    }

    /// <param name="timeThreshold">Points that follow the fighter's last ones within this many seconds are lost.</param>
    public static void AwardPoint(frame_data f, ref character c, fixnum points, fixnum timeThreshold)
    {
        ref var history = ref c.points_history_state;
        if (!history.initialized)
            history = new() { initialized = true };
        if (SimulationTime.TimeElapsed(f, history.last_points_added_time) < timeThreshold)
            return;

        history.last_points_added_time = SimulationTime.CurrentSimulationTime(f);
        f.get_team_data(c.team).points += points;
        var scored = f.add_event<frame_event_character_points_event>();
        (scored.team, scored.points) = (c.team, points);
    }

    public static void ResetCharacterScore(frame_data f, in character c) => f.get_team_data(c.team).points = 0;

    /// <summary>Remembers a kick that the fighter made.</summary>
    public static void LogCharacterKick(
        frame_data f,
        ref character c,
        AnimationQueries kickType,
        bool success,
        KickEntryState kickEntry,
        fixnum addThreshold
    )
    {
        if (!c.kicking_history_state.initialized)
            Log.Info("initialized");
        Remember(f, ref c.kicking_history_state, Entry(f, kickType, success, kickEntry), addThreshold);
    }

    /// <summary>Remembers a kick that came at the fighter. Success means that it was stopped.</summary>
    public static void LogCharacterHit(
        frame_data f,
        ref character c,
        AnimationQueries kickType,
        bool success,
        KickEntryState kickEntry,
        fixnum addThreshold
    ) => Remember(f, ref c.hit_history_state, Entry(f, kickType, success, kickEntry), addThreshold);

    private static action_entry_log Entry(frame_data f, AnimationQueries kick, bool success, KickEntryState entry) =>
        new()
        {
            activation_time = SimulationTime.CurrentSimulationTime(f),
            entry_type = (int)entry,
            kick_type = (int)kick,
            success = success,
        };

    private static void Remember(frame_data f, ref action_history_state ring, action_entry_log entry, fixnum threshold)
    {
        if (!ring.initialized)
            (ring.initialized, ring.current_index, ring.last_action_added_time) = (true, 0, 0);
        if (SimulationTime.TimeElapsed(f, ring.last_action_added_time) < threshold)
            return;

        ring.action_log[ring.current_index] = entry;
        ring.current_index = (ring.current_index + 1) % action_history_state.action_log_size;
        ring.last_action_added_time = entry.activation_time;
    }
}
