using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>
/// The rules of every ranked and tournament match: the games set their matches up with them, and the server plays a
/// match again with them to judge it. Both read them from here, so that the server never judges another fight than
/// the one that was played.
/// </summary>
public static class JudgedMatchRules
{
    /// <summary>The simulation's seed, the same on every machine.</summary>
    public const int Seed = 1_000_003;

    public const int Rounds = 3;
    public const int RoundSeconds = 30;

    /// <summary>The golden point that a drawn match goes on to.</summary>
    public const int OvertimeSeconds = 30;

    /// <summary>The most that one kick scores: a turning high kick, or the focus kick that ends a match. Two games a
    /// few frames apart can disagree about who leads by as much, and no more.</summary>
    public const int MostPointsOfOneKick = 5;

    /// <summary>The arena of every ranked match, and of a tournament's that names none.</summary>
    public const string DefaultMap = "dojang";

    /// <summary>A match of one player a side on the arena; the default one for a name that is null or empty.</summary>
    /// <remarks>The session sets the seed: see <see cref="Seed"/>.</remarks>
    public static RuntimeConfig Config(string? mapId = null) =>
        new()
        {
            MapID = MapOf(mapId),
            PlayerCount = 2,
            Team0Size = 1,
            Team1Size = 1,
            MaxRounds = Rounds,
            MatchDuration = RoundSeconds,
            AllowOvertime = true,
            OvertimeDuration = OvertimeSeconds,
        };

    /// <summary>The arena that a match named so is fought on.</summary>
    public static string MapOf(string? mapId) => string.IsNullOrEmpty(mapId) ? DefaultMap : mapId;
}
