/*
 * Feeds finished matches to a player's progression and checks which statistics move. Every test
 * works on a save in its own temporary folder: Open loads a progression, the update is applied,
 * and a second Open reads the file again, so a figure that changed in memory without being written
 * is caught. Match supplies the figures of the fight, while the flags for won, ranked and
 * tournament go to the update call itself.
 */
using Quelmarin.Engine.Hosting;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Configuration;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>What a finished match adds to the statistics of the profile, as stored in the save.</summary>
public sealed class MatchStatisticsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-stats");
    private readonly HeadlessHost host;

    /// <summary>
    /// The host is pointed at the temporary folder first, and the progression settings are put in
    /// place before a test opens a profile.
    /// </summary>
    public MatchStatisticsTests()
    {
        host = new HeadlessHost(new HostOptions { DataFolder = folder.FullName });
        TestProgressionSettings.Ensure();
    }

    private string SavePath => Path.Combine(folder.FullName, "player.save");

    /// <summary>
    /// The host goes before the folder, so that it is no longer running on the data folder when
    /// that is deleted.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Falls back to a new record when the save yields none, as on the first call in a test. Later
    /// calls build a separate progression from whatever has been saved by then.
    /// </summary>
    private PlayerProgression Open()
    {
        var account = new LocalAccount(AccountType.MainAccount, "me", "Me", isLocal: true);
        var record = ProgressionSerialization.Deserialize(SavePath) ?? PlayerProgression.NewRecord();
        return new PlayerProgression(SavePath, account, record);
    }

    /// <summary>
    /// The time is 95 and a fraction, which lets the tests see that play time is kept in whole
    /// units, as 95.
    /// </summary>
    private static MatchStats Match(bool knockout = false, bool clean = false) =>
        new(new MatchGeneralConfig())
        {
            CurrentMatchTime = (fixnum)95 + fixnum._0_50,
            WinByKnockout = knockout,
            CleanWin = clean,
        };

    [Theory]
    // won, ranked, tournament → matches won, tournament matches, ranked matches, streak after one of 3
    [InlineData(true, false, true, 1, 1, 0, 3)]
    [InlineData(false, false, true, 0, 1, 0, 3)]
    [InlineData(true, true, false, 1, 0, 1, 4)]
    [InlineData(false, true, false, 0, 0, 1, 0)]
    [InlineData(true, false, false, 1, 0, 0, 3)]
    public void A_finished_match_counts_in_the_statistics_the_mode_keeps(
        bool won,
        bool ranked,
        bool tournament,
        int matchesWon,
        int tournamentWins,
        int rankedMatches,
        int streak
    )
    {
        var progression = Open();
        // A streak of 3 lets the three outcomes be told apart: a ranked win makes it 4, a ranked
        // loss 0, and an unranked match leaves it at 3.
        progression.SetStats(new Stats { RankedMatchStreak = 3 });

        progression.UpdateStatsOnMatchEnded(Match(), won, ranked, tournament);

        var stats = Open().Stats;
        Assert.Equal(
            (95, matchesWon, tournamentWins, rankedMatches, streak),
            (stats.PlayTime, stats.MatchesWon, stats.TournamentWins, stats.RankedMatches, stats.RankedMatchStreak)
        );
    }

    // Both players' accounts are told of the match with the main account's figures; the loser's must not take its
    // opponent's clean win.
    [Fact]
    public void A_lost_match_counts_no_clean_win_nor_knockout_whatever_the_figures_say()
    {
        var progression = Open();
        progression.UpdateStatsOnMatchEnded(Match(knockout: true, clean: true), false, true, false);
        Assert.Equal((0, 0), (Open().Stats.CleanWins, Open().Stats.Knockouts));
    }

    /// <summary>
    /// The first match is won with a knockout and a clean win, the second is lost. TournamentWins
    /// reaches 2 because it counts both, while the other three figures stay at 1; winning the
    /// tournament then brings it to 3.
    /// </summary>
    [Fact]
    public void Every_tournament_match_counts_won_or_lost_and_winning_the_tournament_one_more()
    {
        var progression = Open();
        progression.UpdateStatsOnMatchEnded(Match(knockout: true, clean: true), true, false, true);
        progression.UpdateStatsOnMatchEnded(Match(), false, false, true);
        Assert.Equal(
            (2, 1, 1, 1),
            (
                progression.Stats.TournamentWins,
                progression.Stats.MatchesWon,
                progression.Stats.Knockouts,
                progression.Stats.CleanWins
            )
        );

        progression.UpdateStatsOnTournamentWon();
        Assert.Equal(3, Open().Stats.TournamentWins);
    }
}
