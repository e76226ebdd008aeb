using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Online.FriendMatch;

/// <summary>The one set of rules a match between friends plays by, over a friend lobby or the local network alike.</summary>
public static class FriendMatchRules
{
    /// <summary>Three rounds of thirty seconds and an overtime, one player on each side.</summary>
    public static RuntimeConfig Config(string mapID = "") =>
        new()
        {
            MapID = mapID,
            PlayerCount = 2,
            Team0Size = 1,
            Team1Size = 1,
            MaxRounds = 3,
            MatchDuration = 30,
            AllowOvertime = true,
            OvertimeDuration = 30,
        };
}
