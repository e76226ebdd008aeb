using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Simulation.Replays;

/// <summary>The plan of a headless match that plays a replay: its rules and players come from the file alone.</summary>
public static class ReplayPlan
{
    /// <param name="content">The fighter, map and rules of the loaded content, which the file names but does not hold.</param>
    public static MatchPlan For(RecordedGameSession replay, MatchPlan content)
    {
        var rules = replay.Data.RuntimeConfig;
        if (rules.MapID != content.Map.MapID)
            throw new ArgumentException($"The replay was recorded on \"{rules.MapID}\", not \"{content.Map.MapID}\".");

        ai_difficulty? BotOf(int index) =>
            replay.Data.SerializedControllers.FirstOrDefault(player => player.PlayerIndex == index)
                is { IsPlayer: false } bot
                ? bot.AIDifficulty
                : null;

        return content with
        {
            Seed = rules.Seed,
            Rounds = rules.MaxRounds,
            RoundSeconds = rules.MatchDuration,
            OvertimeSeconds = rules.AllowOvertime ? rules.OvertimeDuration : 0,
            Bots = (BotOf(0), BotOf(1)),
        };
    }
}
