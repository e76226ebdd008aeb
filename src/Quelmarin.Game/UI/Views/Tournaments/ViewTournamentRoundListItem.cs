/*
 * Shows a tournament round as a row with its number and length on one side and the player's result
 * on the other. The row's item carries only ids, and BindData looks up the tournament, phase and
 * round through the client at each initialize and refresh, then GetMatchStatus turns the player's
 * match into text. The list type binds this row to the shared list controller, and the active
 * match panel at the end holds element references for other code to use.
 */
using System.Globalization;
using Quelmarin.Engine.UI;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>One round of a phase, and how the player fared in it.</summary>
public sealed class ViewTournamentRoundListItem : ViewListItemComponent<ViewTournamentRoundListItem.TournamentRoundItem>
{
    /// <summary>
    /// Holds ids instead of the records themselves, so each bind reads whatever the client holds at
    /// that moment.
    /// </summary>
    public readonly record struct TournamentRoundItem(long tournamentId, int phaseId, int roundId);

    public Label? roundInfo;
    public Label? matchStatus;
    public Color winColor = Theme.Success;
    public Color loseColor = Theme.Warning;

    public static SceneObject CreateLayout() =>
        Ui.Row("Round", Ui.Text("RoundInfo", Theme.Body).Grow(), Ui.Text("MatchStatus", Theme.Strong))
            .Gap(2 * Theme.Unit)
            .With(new ViewTournamentRoundListItem());

    public void BindData(TournamentRoundItem item)
    {
        // If any step of the lookup finds nothing, the method returns early and both labels keep
        // their earlier text.
        if (
            TournamentsIntegration.Existing?.Client is not { } client
            || client.FindTournament(item.tournamentId) is not { } tournament
            || tournament.FindPhase(item.phaseId) is not { } phase
            || phase.Rounds.FirstOrDefault(round => round.Id == item.roundId) is not { } round
        )
            return;
        // Round 2 with at most three games reads "Round 2 - BO3".
        roundInfo?.Text = string.Format(
            CultureInfo.InvariantCulture,
            "Round {0} - BO{1}",
            round.Id,
            round.MaxGameCount
        );
        // With nobody signed in, -1 is passed as the user id.
        matchStatus?.Text = GetMatchStatus(tournament, phase, round, client.SignedInUser?.UserId ?? -1);
    }

    /// <summary>The player's result in the round: still to come, in progress, won, lost, drawn or placed.</summary>
    public string GetMatchStatus(Tournament tournament, TournamentPhase phase, TournamentRound round, long me)
    {
        if (!phase.UserIsParticipating)
            return "";
        // A match belongs to this row only when both ids agree; the round id is checked together
        // with its phase.
        var match = tournament.Info.UserMatches.FirstOrDefault(each =>
            each.PhaseId == phase.Id && each.RoundId == round.Id
        );
        if (match is null)
        {
            // With no match, the count of rounds played decides. After two rounds played, round 3
            // is "TBD", while round 2 falls through to "skipped" or "not played".
            if (phase.UserPlayedRoundCount < round.Id)
                return "TBD";
            return phase.Type == PhaseType.DoubleEliminationBracket ? "skipped" : Colored("not played", loseColor);
        }

        // This relies on the numeric order of MatchStatus: unfinished values up to GameFinished
        // count as in progress and later ones give a dash. Renumbering the enum would change the
        // text.
        if (match.Status is not (MatchStatus.MatchFinished or MatchStatus.Closed))
            return (int)match.Status <= (int)MatchStatus.GameFinished ? "in progress" : "-";
        var mine = match.Users.FirstOrDefault(user => user.UserId == me);
        // A player not listed among the match's users counts as having zero points.
        var points = mine?.MatchPoints ?? 0;
        if (phase.MaxTeamsPerMatch == 2)
        {
            // No winner on either side means a draw. The empty argument only fills position 0,
            // which this format does not use.
            if (!match.Users.Any(user => user.IsWinner))
                return Format("draw | {1}pts", "", points);
            // "<color=#RRGGBB>win</color> | {1}pts", and the same for a loss.
            var outcome = mine?.IsWinner == true ? Colored("win", winColor) : Colored("lose", loseColor);
            return Format("{0} | {1}pts", outcome, points);
        }
        // Counts the distinct teams with strictly more team points, so teammates count once and
        // ties share a place. With teams on 10, 7, 7 and 4, both sevens are placed #2 and the four
        // is #4. The points printed beside it are the player's match points, not the team's.
        var above = match
            .Users.Where(user => user.TeamPoints > (mine?.TeamPoints ?? 0))
            .Select(user => user.TeamId)
            .Distinct()
            .Count();
        return Format("placed #{0} | {1}pts", 1 + above, points);
    }

    protected override void OnInitializeItem(IActiveTournamentState hub, TournamentRoundItem item) => BindData(item);

    /// <summary>
    /// A refresh repeats the full bind, since the result can change while the ids stay the same.
    /// </summary>
    protected override void OnRefreshItem(IActiveTournamentState hub, TournamentRoundItem item) => BindData(item);

    protected override void OnCreated()
    {
        // The names must match those in CreateLayout. A label that is not found stays null, and
        // BindData then skips it.
        roundInfo = Object.Find("*/RoundInfo")?.Get<Label>();
        matchStatus = Object.Find("*/MatchStatus")?.Get<Label>();
    }

    private static string Colored(string text, Color color) => RichText.Colored(text, color);

    private static string Format(string format, object first, int points) =>
        string.Format(CultureInfo.InvariantCulture, format, first, points);
}

/// <summary>The rounds of a phase.</summary>
public sealed class ViewTournamentRoundListEntries
    : ViewTournamentListController<ViewTournamentRoundListItem, ViewTournamentRoundListItem.TournamentRoundItem>;

/// <summary>
/// The panel of the player's active match: the player's side, the other sides, the ready and leave buttons, a
/// status line and its timers. It only holds its elements; the hub's screens fill what they need.
/// </summary>
public sealed class ViewTournamentActiveMatch : View
{
    public UIButton readyButton = null!;
    public UIButton leaveButton = null!;
    public Label? titleStatus;
    public Label? playButtonStatus;
    public SceneObject? activeMatchContainer;
    public SceneObject? contentContainer;
    public SceneObject? loadingIndicator;
    public Label? loadingIndicatorStatus;
    public SceneObject? matchStatusIndicator;
    public Label? matchStatus;
    public ViewTimer? matchTimer;
    public ViewTimer? loadingIndicatorTimer;
    public ViewWarningController? warning;
    public ViewTournamentMatchTeamListItem? myTeam;
    public ViewTournamentMatchTeamListEntries? teamList;

    /// <summary>
    /// Only the two buttons are looked up here. The other elements are nullable, so code using them
    /// must allow for null.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        readyButton = GetElement<UIButton>("*/ActiveMatch/Buttons/ReadyButton");
        leaveButton = GetElement<UIButton>("*/ActiveMatch/Buttons/LeaveButton");
    }
}
