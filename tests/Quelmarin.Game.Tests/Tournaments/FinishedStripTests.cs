/*
 * Runs the strip through three fills in one studio: two finished cups, then a single other cup,
 * then none. Finished builds each cup from an id and a place, and the test reads the drawn entries
 * back to compare name, placement and date. Because the same strip is reused, every fill starts
 * from what the one before it left on screen, so the order of the Show calls matters.
 */
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The main menu's strip of the tournaments that the player has finished and not looked at yet.</summary>
public sealed class FinishedStripTests
{
    /// <summary>
    /// The start of the cups' second phase, not of the cups themselves. Each cup's own Time lies
    /// well before it, so an entry that showed the current phase's start would fail the date check.
    /// </summary>
    private static readonly DateTime PhaseStart = new(2026, 12, 29, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The id also shifts the start, so that no two cups begin at the same minute: cup 1 starts 91
    /// minutes before PhaseStart, at 16:29 UTC, and cup 2 at 16:28. The place travels in the
    /// invite.
    /// </summary>
    private static Tournament Finished(long id, int place) =>
        new(
            new TournamentInfo
            {
                Id = id,
                TournamentName = $"Cup {id}",
                Status = TournamentStatus.Finished,
                CurrentPhaseId = 2,
                CurrentPhaseStarted = PhaseStart,
                Time = PhaseStart.AddMinutes(-90 - id),
                Invite = new Invite(InviteStatus.Confirmed, place),
                Phases =
                [
                    new(1, PhaseType.Arena, [new(1, 90, 5)], 1, true),
                    new(2, PhaseType.SingleEliminationBracket, [new(1, 20, 5), new(2, 25, 5)], 2, true),
                ],
            }
        );

    [Fact]
    public void EachEntrySaysWhenItsCupStartedAndAnotherFillReplacesThem()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var strip = root.viewMainMenu.viewTournamentsFinishedWidget;
        var account = new RemoteAccount(AccountType.MainAccount, "ann", "Ann", true);

        strip.Show([Finished(1, 3), Finished(2, 1)], account);

        Assert.True(strip.Object.Active);
        // The strip's own finishedTournamentItem stays inactive while the strip is shown; the cups
        // are seen through Entries, which are checked to be active below.
        Assert.False(strip.finishedTournamentItem.Object.Active);
        var entries = strip.Entries.ToList();
        Assert.Equal(["Cup 1", "Cup 2"], entries.Select(entry => entry.tournamentName.Text));
        Assert.Equal(["3", "1"], entries.Select(entry => entry.placement.Text));
        // Each says when it started, as the list does, though it is long over.
        Assert.Equal(
            [TournamentTexts.Date(PhaseStart.AddMinutes(-91)), TournamentTexts.Date(PhaseStart.AddMinutes(-92))],
            entries.Select(entry => entry.tournamentDate.Text)
        );
        Assert.All(entries, entry => Assert.True(entry.Object.Active && entry.openButton.OnClick is not null));

        strip.Show([Finished(3, 2)], account);
        // The entries are counted only after a frame, so the test does not demand that the two old
        // ones are gone the moment Show returns.
        studio.Step();
        Assert.Equal("Cup 3", Assert.Single(strip.Entries).tournamentName.Text);

        // An empty fill has to hide the whole strip within the call itself, as no frame is stepped
        // before the check.
        strip.Show([], account);
        Assert.False(strip.Object.Active);
    }
}
