using System.Diagnostics;
using System.Text.Json;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Tournaments;

/// <summary>What the hub tells its handler, in the order a screen needs it.</summary>
public interface ITournamentHubHandler
{
    void OnInitialized(TournamentHub hub);

    void OnHubStatusChanged(HubStatus newStatus);

    void OnHubMatchStatusChanged(HubMatchStatus newStatus);

    void OnHubMatchUpdate();

    void OnTournamentUpdate();
}

/// <summary>The room of a match, as the hub drives it.</summary>
public interface ITournamentMatchCallback
{
    void OnJoinTournamentMatch(Tournament tournament, TournamentMatch match, TournamentMatchLink link);

    bool IsConnectedToGameServerNetwork();

    bool IsUserConnectedToMatch(long userId);

    bool IsUserReadyForMatch(long userId);

    bool IsGameSessionInProgress();

    /// <summary>Asked once everybody is in the room and ready; the room opens the game.</summary>
    void StartGameSession(IReadOnlyList<long> checkedInUsers);

    void OnLeaveTournamentMatch();
}

/// <summary>How a room reports to the hub that its players came, went or changed.</summary>
public sealed class TournamentMatchLink
{
    private readonly TournamentHub hub;

    internal TournamentMatchLink(TournamentHub hub) => this.hub = hub;

    public void NoteUserJoined(long userId) => hub.ReportPresence();

    public void NoteUserLeft(long userId) => hub.ReportPresence();

    public void NoteStatusChanged() => hub.ReportPresence();
}

/// <summary>
/// The hub of one open tournament. It asks the service once a second while it is updated, and tells its handler what
/// changed; <see cref="ITournamentHubHandler.OnInitialized"/> comes with the first answer, never within
/// <see cref="TournamentClient.OpenHub"/>.
/// </summary>
public sealed class TournamentHub
{
    private static readonly TimeSpan PollEvery = TimeSpan.FromSeconds(1);

    private readonly TournamentClient client;
    private readonly ITournamentHubHandler handler;
    private readonly Stopwatch sincePoll = new();
    private Pending<HubView>? poll;
    private Pending<HubView>? confirming;
    private HubView? view;
    private string? lastTournament;
    private ITournamentMatchCallback? room;
    private TournamentMatch? enteredMatch;
    private (bool InRoom, bool Ready)? presence;
    private long startedSessionFor;
    private bool isClosed;

    internal TournamentHub(TournamentClient client, ITournamentHubHandler handler, Tournament tournament)
    {
        (this.client, this.handler, HubTournament) = (client, handler, tournament);
        Poll();
    }

    public bool IsInitialized => view is not null;

    /// <summary>The client that opened the hub, with the signed-in user and the service's clock.</summary>
    public TournamentClient Client => client;

    public HubStatus HubState => view?.HubState ?? HubStatus.RegistrationClosed;

    public HubMatchStatus MatchStatus => view?.MatchStatus ?? HubMatchStatus.NotInitialized;

    /// <summary>Stays readable after the hub is closed.</summary>
    public Tournament HubTournament { get; }

    public bool MatchHandlerReady => room is not null;

    public bool UserInMatch(long userId) => view?.UsersInMatch.Contains(userId) == true;

    public bool UserReady(long userId) => view?.UsersReady.Contains(userId) == true;

    /// <summary>Call each frame while the hub is open.</summary>
    public void Update()
    {
        if (isClosed)
            return;
        if (poll is { IsDone: true })
            Take(poll);
        if (poll is null && sincePoll.Elapsed >= PollEvery)
            Poll();
    }

    /// <summary>Says the player is there for the next round. Sent once when the service asks; a confirmation whose
    /// answer never came is sent again while the service still asks, or the player would miss the round.</summary>
    public void ConfirmReady()
    {
        confirming = client.Call(TournamentApi.ConfirmReady, HubTournament.Id);
        Watch(confirming);
    }

    /// <summary>Asks the service now rather than a second after its last answer; an ask under way is answer enough.
    /// Resetting the wait's stopwatch would stop it, and the hub would never ask again by itself.</summary>
    public void RefreshMatch()
    {
        if (!isClosed && poll is null)
            Poll();
    }

    /// <summary>Attaches the room; the hub reports its player's presence from then on.</summary>
    public void EnterMatch(TournamentMatch match, ITournamentMatchCallback callback)
    {
        ExitMatch();
        // A new room asks for the game afresh: the last room's ask may have been lost with the server, and the page
        // that opens this one again would wait for a game that nobody asked for.
        (room, enteredMatch, presence, startedSessionFor) = (callback, match, null, 0);
        callback.OnJoinTournamentMatch(HubTournament, match, new TournamentMatchLink(this));
        ReportPresence();
    }

    public void ExitMatch()
    {
        if (room is null || enteredMatch is null)
            return;
        if (presence is { InRoom: true })
            Watch(client.CheckIn(new CheckIn(HubTournament.Id, enteredMatch.Id, false, false)));
        var leaving = room;
        (room, enteredMatch, presence) = (null, null, null);
        leaving.OnLeaveTournamentMatch();
    }

    /// <summary>
    /// Stops asking. The room stays in its match and is not told otherwise: the hub closes for the game, and a
    /// check-in saying the player left would count as leaving the match.
    /// </summary>
    public void Close()
    {
        (room, enteredMatch, presence) = (null, null, null);
        isClosed = true;
    }

    /// <summary>Rooms note changes every frame while they wait; only a change of the player's own presence is sent.</summary>
    internal void ReportPresence()
    {
        if (room is null || enteredMatch is null || client.SignedInUser is not { } me)
            return;
        var now = (room.IsUserConnectedToMatch(me.UserId), room.IsUserReadyForMatch(me.UserId));
        if (presence == now)
            return;
        presence = now;
        Watch(client.CheckIn(new CheckIn(HubTournament.Id, enteredMatch.Id, now.Item1, now.Item2)));
    }

    private void Poll()
    {
        sincePoll.Restart();
        Watch(client.Call(TournamentApi.Hub, HubTournament.Id));
    }

    private void Watch(Pending<HubView> call)
    {
        if (poll is { IsDone: true })
            Take(poll);
        poll = call;
    }

    private void Take(Pending<HubView> answered)
    {
        poll = null;
        sincePoll.Restart();
        if (isClosed || answered.Result is not { } next)
            return;

        var before = view;
        view = next;
        string tournament = JsonSerializer.Serialize(next.Tournament, Json.Options);
        bool tournamentChanged = lastTournament is not null && tournament != lastTournament;
        lastTournament = tournament;

        if (before is null)
            handler.OnInitialized(this);
        else if (before.HubState != next.HubState)
            handler.OnHubStatusChanged(next.HubState);
        if (before is not null && before.MatchStatus != next.MatchStatus)
            handler.OnHubMatchStatusChanged(next.MatchStatus);
        if (
            before is not null
            && (
                !before.UsersInMatch.SequenceEqual(next.UsersInMatch)
                || !before.UsersReady.SequenceEqual(next.UsersReady)
            )
        )
            handler.OnHubMatchUpdate();
        if (tournamentChanged)
            handler.OnTournamentUpdate();
        StartGameWhenAllReady(next);
        ConfirmAgainIfLost(next);
    }

    // The handler confirms on the change to waiting, which it does not see again: a lost answer is the hub's to mend.
    private void ConfirmAgainIfLost(HubView next)
    {
        if (confirming is not { IsDone: true } sent)
            return;
        confirming = null;
        if (sent.HasError && next.HubState == HubStatus.WaitingForUserReadyConfirmation)
            ConfirmReady();
    }

    private void StartGameWhenAllReady(HubView next)
    {
        // The other player's request may have opened the game already; asking again joins it.
        bool isStarting =
            next.MatchStatus is HubMatchStatus.ConnectedStartingMatch or HubMatchStatus.ConnectedMatchInProgress;
        if (room is null || enteredMatch is null || !isStarting)
            return;
        if (startedSessionFor == enteredMatch.Id || room.IsGameSessionInProgress())
            return;
        startedSessionFor = enteredMatch.Id;
        room.StartGameSession(next.UsersReady);
    }
}
