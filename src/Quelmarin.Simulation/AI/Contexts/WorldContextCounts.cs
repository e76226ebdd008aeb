using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.AI.Contexts;

/// <summary>Kicks of the fighter that missed in the last second.</summary>
public sealed class WorldContextNumberOfFailedKicks() : WorldContextHistoryCount(1)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) =>
        ref c.kicking_history_state;

    protected override bool Counts(in action_entry_log entry) => !entry.success;
}

/// <summary>Kicks the fighter threw in the last five seconds.</summary>
public sealed class WorldContextNumberOfKicksOnOpponent() : WorldContextHistoryCount(5)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) =>
        ref c.kicking_history_state;

    protected override bool Counts(in action_entry_log entry) => true;
}

/// <summary>Kicks of the fighter that landed in the last five seconds.</summary>
public sealed class WorldContextNumberOfSuccessfulKicks() : WorldContextHistoryCount(5)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) =>
        ref c.kicking_history_state;

    protected override bool Counts(in action_entry_log entry) => entry.success;
}

/// <summary>Straight high kicks the fighter blocked in the last two seconds; turning ones are not counted.</summary>
public sealed class WorldContextNumberOfHighKickHits() : WorldContextHistoryCount(2)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) => ref c.hit_history_state;

    protected override bool Counts(in action_entry_log entry) =>
        entry.success && (entry.kick_type & (int)AnimationQueries.IsHighKick) != 0;
}

/// <summary>Straight low kicks the fighter blocked in the last two seconds; turning ones are not counted.</summary>
public sealed class WorldContextNumberOfLowKickHits() : WorldContextHistoryCount(2)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) => ref c.hit_history_state;

    protected override bool Counts(in action_entry_log entry) =>
        entry.success && (entry.kick_type & (int)AnimationQueries.IsLowKick) != 0;
}

/// <summary>Knockout kicks aimed at the fighter in the last four seconds.</summary>
public sealed class WorldContextNumberOfRecentChargeKickHits() : WorldContextHistoryCount(4)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) => ref c.hit_history_state;

    protected override bool Counts(in action_entry_log entry) => entry.entry_type == 1;
}

/// <summary>Kicks aimed at the fighter in the last four seconds.</summary>
public sealed class WorldContextNumberOfRecentHits() : WorldContextHistoryCount(4)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) => ref c.hit_history_state;

    protected override bool Counts(in action_entry_log entry) => true;
}

/// <summary>Kicks of the opponent that landed in the last five seconds.</summary>
public sealed class WorldContextOpponentNumberOfRecentKicks() : WorldContextHistoryCount(5)
{
    protected override ref readonly action_history_state Ring(frame_data f, in character c) =>
        ref CharacterHelpers.GetOpponentCharacter(f, c).kicking_history_state;

    protected override bool Counts(in action_entry_log entry) => entry.success;
}
