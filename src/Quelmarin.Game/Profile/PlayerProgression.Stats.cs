/*
 * Keeps an account's running statistics. A finished match or a won tournament becomes a Stats
 * object that holds only the changes, and SetStats adds it to the totals, saves, then tells the
 * subscribers. The totals are the very object inside the save record, so changing them in place is
 * enough for Save to write them.
 */
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Profile;

/// <summary>A statistic on display, under the name of its member of <see cref="Stats"/>.</summary>
public readonly record struct UIStat(string Name, int Value);

public sealed partial class PlayerProgression
{
    private const int LongestStreak = 1000;

    public Stats Stats { get; }

    /// <summary>Adds the changes to the statistics.</summary>
    public void SetStats(Stats deltaStats)
    {
        Stats.PlayTime += deltaStats.PlayTime;
        Stats.Knockouts += deltaStats.Knockouts;
        Stats.MatchesWon += deltaStats.MatchesWon;
        Stats.CleanWins += deltaStats.CleanWins;
        Stats.TournamentWins += deltaStats.TournamentWins;
        Stats.RankedMatches += deltaStats.RankedMatches;
        // A loss arrives as minus the whole streak, so 7 + -7 gives 0, while a win at 1000 stays
        // at 1000.
        Stats.RankedMatchStreak = Math.Clamp(Stats.RankedMatchStreak + deltaStats.RankedMatchStreak, 0, LongestStreak);
        // Inside SaveOnce this write is held back, but the handlers below still run at once.
        Save();
        onStatsChanged?.Invoke();
    }

    public void UpdateStatsOnMatchEnded(MatchStats? matchStats, bool wonMatch, bool rankedMatch, bool tournamentMatch)
    {
        if (matchStats is null)
            return;

        // An unranked match discards this value and leaves the streak as it was.
        var streakChange = wonMatch ? 1 : -Stats.RankedMatchStreak;
        SetStats(
            new Stats
            {
                PlayTime = matchStats.CurrentMatchTime.AsInt,
                Knockouts = wonMatch && matchStats.WinByKnockout ? 1 : 0,
                MatchesWon = wonMatch ? 1 : 0,
                CleanWins = wonMatch && matchStats.CleanWin ? 1 : 0,
                RankedMatches = rankedMatch ? 1 : 0,
                // Every tournament match counts, won or lost; winning the tournament adds one more.
                TournamentWins = tournamentMatch ? 1 : 0,
                RankedMatchStreak = rankedMatch ? streakChange : 0,
            }
        );
    }

    /// <summary>
    /// Counts again on each call; CountTournamentWin notes the tournament's id first, so one save
    /// holds both.
    /// </summary>
    public void UpdateStatsOnTournamentWon() => SetStats(new Stats { TournamentWins = 1 });

    /// <summary>The three largest statistics. Equal ones keep their order.</summary>
    public List<UIStat> GetTopThree()
    {
        UIStat[] all =
        [
            new(nameof(Stats.PlayTime), Stats.PlayTime),
            new(nameof(Stats.Knockouts), Stats.Knockouts),
            new(nameof(Stats.MatchesWon), Stats.MatchesWon),
            new(nameof(Stats.CleanWins), Stats.CleanWins),
            new(nameof(Stats.TournamentWins), Stats.TournamentWins),
            new(nameof(Stats.RankedMatches), Stats.RankedMatches),
            new(nameof(Stats.RankedMatchStreak), Stats.RankedMatchStreak),
        ];
        // With all at zero this gives PlayTime, Knockouts and MatchesWon.
        return [.. all.OrderByDescending(stat => stat.Value).Take(3)];
    }
}
