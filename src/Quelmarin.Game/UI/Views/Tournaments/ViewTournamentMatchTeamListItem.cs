/*
 * Draws one side of a match as a header with points and a winner's mark over a pooled list of its
 * members. The side's item carries ids rather than the match itself, so BindData looks the
 * tournament and match up anew on both first binding and refresh. MembersOf turns the match's
 * users into member items, which go to the nested list, whose rows draw nick, check-in, connection
 * and readiness. The two list classes at the end only fix the type arguments of the shared list
 * controller, which makes, reuses and hides the rows.
 */
using Quelmarin.Engine.UI;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>One side of a tournament match: its members, its points and whether it won.</summary>
public sealed class ViewTournamentMatchTeamListItem
    : ViewListItemComponent<ViewTournamentMatchTeamListItem.TournamentMatchTeamItem>
{
    /// <summary>The side of one match to show, and the hub that knows who is in its room.</summary>
    public readonly record struct TournamentMatchTeamItem(
        TournamentHub? controller,
        long tournamentId,
        long tournamentMatchId,
        byte teamId
    );

    /// <summary>
    /// Replaced by a new list at each successful bind. The member rows keep their own copies of
    /// these value items, so clearing the list on disable does not change what they hold.
    /// </summary>
    public List<ViewTournamentMatchTeamMemberListItem.TournamentMatchTeamMemberItem> teamMembers = [];
    public SceneObject? winIndicator;
    public Label? teamPoints;
    public ViewTournamentMatchTeamMemberListEntries? teamMemberList;

    public static SceneObject CreateLayout(string name = "Team") =>
        Ui.Column(
                name,
                Ui.Row(
                        "Header",
                        Ui.Text("TeamPoints", Theme.Strong).Grow(),
                        Ui.Icon("WinIndicator", Icons.Star).Tint(Theme.Gold)
                    )
                    .Gap(Theme.Unit),
                Ui.Column("Members", ViewTournamentMatchTeamMemberListItem.CreateLayout())
                    .Gap(Theme.Unit / 2)
                    .With(new ViewTournamentMatchTeamMemberListEntries())
            )
            .Gap(Theme.Unit)
            .Pad(2 * Theme.Unit)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewTournamentMatchTeamListItem());

    /// <summary>The members of the item's side in the match's order, or placeholders while nobody is drawn.</summary>
    public static List<ViewTournamentMatchTeamMemberListItem.TournamentMatchTeamMemberItem> MembersOf(
        Tournament tournament,
        TournamentMatch match,
        TournamentMatchTeamItem item
    )
    {
        // The filter keeps the match's order: users A, B and C on teams 0, 1 and 0 give A and C
        // for team 0. BindData depends on this order, as it reads the side's points from the first
        // one.
        var team = match.Users.Where(user => user.TeamId == item.teamId).ToList();
        // A party size of 3 gives three placeholders with no user. Their flags have no effect,
        // since the member row returns before reading them. The clamp to zero matters because
        // Enumerable.Repeat throws on a negative count.
        if (team.Count == 0)
            return
            [
                .. Enumerable.Repeat(
                    new ViewTournamentMatchTeamMemberListItem.TournamentMatchTeamMemberItem(null, true, false, false),
                    // The size comes from the service: none, or less than none, is no place at all.
                    Math.Max(0, tournament.Info.PartySize)
                ),
            ];
        // Without a hub, members count as connected but not ready, so nobody is marked as missing
        // or ready on no evidence. Members' own points show from a party size of 2 upwards; with a
        // party of one, just the header's points remain.
        return
        [
            .. team.Select(user => new ViewTournamentMatchTeamMemberListItem.TournamentMatchTeamMemberItem(
                user,
                item.controller?.UserInMatch(user.UserId) ?? true,
                item.controller?.UserReady(user.UserId) ?? false,
                tournament.Info.PartySize > 1
            )),
        ];
    }

    public void BindData(IActiveTournamentState hub, TournamentMatchTeamItem item)
    {
        // If the integration, the tournament or the match is not found, the row is left exactly as
        // it was.
        if (
            TournamentsIntegration.Existing?.Client.FindTournament(item.tournamentId) is not { } tournament
            || tournament.FindMatch(item.tournamentMatchId) is not { } match
        )
            return;
        teamMembers = MembersOf(tournament, match, item);
        // Null both for an empty list and for placeholders; the header then shows 0 points and no
        // winner's mark.
        var first = teamMembers.Count > 0 ? teamMembers[0].user : null;
        teamPoints?.Text = (first?.TeamPoints ?? 0).ToString(Strings.Culture);
        winIndicator?.Active = first?.IsWinner == true;
        // Binds anew even on a refresh, because the connected and ready flags were computed when
        // the items were built; RefreshList would redraw the old flags.
        teamMemberList?.InitializeList(hub, teamMembers);
    }

    protected override void OnInitializeItem(IActiveTournamentState hub, TournamentMatchTeamItem item) =>
        BindData(hub, item);

    protected override void OnRefreshItem(IActiveTournamentState hub, TournamentMatchTeamItem item) =>
        BindData(hub, item);

    protected override void OnCreated()
    {
        winIndicator = Object.Find("*/WinIndicator");
        teamPoints = Object.Find("*/TeamPoints")?.Get<Label>();
        teamMemberList = Object.Find("*/Members")?.Get<ViewTournamentMatchTeamMemberListEntries>();
        // The template has to be set before the first bind: without it the list makes no rows, and
        // binding a member would index past the end of the pool.
        teamMemberList?.listItemObject = Object.Find("*/Members/Member")?.Get<ViewTournamentMatchTeamMemberListItem>();
    }

    protected override void OnDisabled() => teamMembers.Clear();
}

/// <summary>One member of a side: the nick, and whether they are in the room and ready.</summary>
public sealed class ViewTournamentMatchTeamMemberListItem
    : ViewListItemComponent<ViewTournamentMatchTeamMemberListItem.TournamentMatchTeamMemberItem>
{
    /// <summary>A member, or a place still to be drawn when <paramref name="user"/> is none.</summary>
    public readonly record struct TournamentMatchTeamMemberItem(
        MatchUser? user,
        bool isConnected,
        bool isReady,
        bool showPoints
    );

    public SceneObject? disconnectIndicator;
    public SceneObject? readyIndicator;
    public Label? nick;
    public Label? points;
    public Color connectedTextColor = Theme.Paper;
    public Color disconnectedTextColor = Theme.Warning;
    public Color notCheckedInTextColor = Theme.Muted;

    public static SceneObject CreateLayout() =>
        Ui.Row(
                "Member",
                Ui.Icon("DisconnectIndicator", Icons.Exit).Tint(Theme.Warning),
                Ui.Icon("ReadyIndicator", Icons.Check).Tint(Theme.Success),
                Ui.Text("Nick", Theme.Body).Grow(),
                Ui.Text("Points", Theme.Body)
            )
            .Gap(Theme.Unit)
            .With(new ViewTournamentMatchTeamMemberListItem());

    public void BindData(TournamentMatchTeamMemberItem item)
    {
        // A place without a user resets every element, since a pooled row may still show the
        // member it held before.
        if (item.user is not { } user)
        {
            disconnectIndicator?.Active = false;
            readyIndicator?.Active = false;
            nick?.Text = "TBD";
            nick?.Color = notCheckedInTextColor;
            points?.Text = "";
            return;
        }
        // The two icons exclude each other, as one needs a missing connection and the other a
        // present one. A member who is checked in and connected but not ready shows neither, and
        // so does anyone not checked in.
        disconnectIndicator?.Active = user.IsCheckedIn && !item.isConnected;
        readyIndicator?.Active = item.isConnected && user.IsCheckedIn && item.isReady;
        // Nicks are chosen by other players, so their markup is shown, never obeyed.
        nick?.Text = RichText.Escape(user.Nick);
        // Check-in is tested first, so a member who is neither checked in nor connected gets the
        // muted colour, not the warning one.
        nick?.Color =
            !user.IsCheckedIn ? notCheckedInTextColor
            : item.isConnected ? connectedTextColor
            : disconnectedTextColor;
        points?.Text = item.showPoints ? user.UserPoints.ToString(Strings.Culture) : "";
    }

    protected override void OnInitializeItem(IActiveTournamentState hub, TournamentMatchTeamMemberItem item) =>
        BindData(item);

    /// <summary>
    /// Redraws the stored item without asking the hub; new flags arrive when the side binds its
    /// list again.
    /// </summary>
    protected override void OnRefreshItem(IActiveTournamentState hub, TournamentMatchTeamMemberItem item) =>
        BindData(item);

    protected override void OnCreated()
    {
        disconnectIndicator = Object.Find("*/DisconnectIndicator");
        readyIndicator = Object.Find("*/ReadyIndicator");
        nick = Object.Find("*/Nick")?.Get<Label>();
        points = Object.Find("*/Points")?.Get<Label>();
    }
}

/// <summary>The sides of a match.</summary>
public sealed class ViewTournamentMatchTeamListEntries
    : ViewTournamentListController<
        ViewTournamentMatchTeamListItem,
        ViewTournamentMatchTeamListItem.TournamentMatchTeamItem
    >;

/// <summary>The members of a side.</summary>
public sealed class ViewTournamentMatchTeamMemberListEntries
    : ViewTournamentListController<
        ViewTournamentMatchTeamMemberListItem,
        ViewTournamentMatchTeamMemberListItem.TournamentMatchTeamMemberItem
    >;
