using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Tournaments;

/// <summary>
/// The game's side of the tournament service: the signed-in user, the service's clock and the tournaments it knows,
/// one record each. All of it changes only on the main thread, where the backend client delivers its replies.
/// </summary>
public sealed class TournamentClient(BackendClient backend)
{
    private readonly Dictionary<long, Tournament> known = [];
    private readonly List<GameReport> unsent = [];
    private readonly List<HeldCall> held = [];
    private bool isResending;
    private TimeSpan clockOffset;

    public BackendClient Backend => backend;

    public bool BackendStarted { get; private set; }

    public bool UserSignedIn => SignedInUser is not null && backend.IsLoggedIn;

    public SignedInUser? SignedInUser { get; private set; }

    /// <summary>The service's time, as the last reply told it.</summary>
    public DateTime ServerNow => DateTime.UtcNow + clockOffset;

    public IReadOnlyCollection<Tournament> KnownTournaments => known.Values;

    /// <summary>There is nothing to start but the address; it answers at once.</summary>
    public Pending<bool> StartBackend()
    {
        BackendStarted = true;
        return Pending<bool>.Done(true);
    }

    /// <summary>Signs in with the account's login ticket, which then goes with every call.</summary>
    public Pending<SignedInUser> SignInWithTicket(string nick, string ticket)
    {
        backend.Ticket = ticket;
        return SignIn(nick);
    }

    /// <summary>Signs in without an account of the player's own: the id names one, and this installation's
    /// secret proves it, so nobody else who takes the same name becomes the same user.</summary>
    public Pending<SignedInUser> SignInAnonymous(string nick, string uniqueId, string installSecret)
    {
        var pending = new Pending<SignedInUser>();
        backend.Send(
            AccountApi.LoginWithCustomId,
            new CustomIdLogin(uniqueId, installSecret),
            login =>
            {
                backend.Ticket = login.Ticket;
                Call(TournamentApi.SignIn, new SignIn(nick), Keep, pending);
            },
            pending.Fail
        );
        return pending;
    }

    public Pending<bool> SignOutUser()
    {
        SignedInUser = null;
        return Pending<bool>.Done(true);
    }

    public Pending<SignedInUser> PushUser(string? nick = null, string? language = null) =>
        Call(TournamentApi.PushUser, new UserChange(nick, language), Keep);

    public Pending<SignedInUser> RenameUser(string nick) => PushUser(nick: nick);

    public Pending<TournamentList> FetchTournamentList() =>
        FetchWindow(ServerNow - TimeSpan.FromDays(7), ServerNow + TimeSpan.FromDays(3));

    public Pending<TournamentList> FetchWindow(DateTime since, DateTime until) =>
        Call(
            TournamentApi.FetchWindow,
            new Window(since, until),
            list =>
            {
                Tick(list.ServerNow);
                foreach (var info in list.Tournaments)
                    Remember(info);
            }
        );

    public Tournament? FindTournament(long id) => known.GetValueOrDefault(id);

    public Pending<TournamentInfo> FetchDetails(long id) =>
        Call(TournamentApi.FetchDetails, new TournamentReference(id), info => Remember(info));

    /// <summary>The reply's tournament is remembered before the reply is handed on, so its invite is current.</summary>
    public Pending<SignUpReply> RequestSignUp(long id, string? attempt = null) =>
        Call(TournamentApi.SignUp, new EntryRequest(id, attempt), reply => Remember(reply.Tournament));

    public Pending<SignUpReply> RequestSignOut(long id, string? attempt = null) =>
        Call(TournamentApi.SignOut, new EntryRequest(id, attempt), reply => Remember(reply.Tournament));

    public Pending<ScorePage> FetchScorePage(long tournament, int phase, int size, int page) =>
        Call(TournamentApi.FetchScorePage, new ScorePageRequest(tournament, phase, size, page));

    public Pending<MatchList> FetchPhaseMatches(long tournament, int phase) =>
        Call(
            TournamentApi.FetchPhaseMatches,
            new PhaseReference(tournament, phase),
            list =>
            {
                if (FindTournament(tournament) is { } record)
                    record.AllMatches = list.AllMatches;
            }
        );

    public Pending<GameSession> NewGameSession(long tournament, long match, IReadOnlyList<long> users) =>
        Call(TournamentApi.NewGameSession, new NewGameSession(tournament, match, users));

    public Pending<ReportOutcome> SendGameSession(GameReport report) => Call(TournamentApi.SendGameSession, report);

    /// <summary>The reports that could not reach the service, oldest first, the last of each match.</summary>
    public IReadOnlyList<GameReport> Unsent => unsent;

    /// <summary>
    /// Keeps a game's report that found the service unreachable, to be sent again before any other call. The service
    /// may have been down longer than the report's tries: where it cut the match, the game's report is its only word
    /// of who led, and whatever the game says next of the match (ready in the room, a session, the claim it makes
    /// coming back) says nothing of that, or would have the match fought again from nothing.
    /// </summary>
    public void KeepUnsent(GameReport report)
    {
        unsent.RemoveAll(kept => kept.TournamentId == report.TournamentId && kept.MatchId == report.MatchId);
        unsent.Add(report);
    }

    /// <summary>The service could not be reached, or could not take the call for now: worth trying again.</summary>
    public static bool IsUnreachable(BackendError error) =>
        error.Code is BackendErrorCode.NoConnection or BackendErrorCode.Unavailable;

    /// <summary>Opens the hub of one tournament; it polls the service while it is updated each frame.</summary>
    public TournamentHub OpenHub(ITournamentHubHandler handler, Tournament tournament) =>
        new(this, handler, tournament);

    public void CloseHub(TournamentHub hub) => hub.Close();

    internal Pending<HubView> Call(Operation<TournamentReference, HubView> operation, long tournament) =>
        Call(operation, new TournamentReference(tournament), Observe);

    internal Pending<HubView> CheckIn(CheckIn checkIn) => Call(TournamentApi.CheckIn, checkIn, Observe);

    internal Tournament Remember(TournamentInfo? info)
    {
        if (info is null)
            return null!;
        if (known.TryGetValue(info.Id, out var record))
            record.Info = info;
        else
            known[info.Id] = record = new Tournament(info);
        return record;
    }

    private void Observe(HubView view)
    {
        Tick(view.ServerNow);
        Remember(view.Tournament);
    }

    private Pending<SignedInUser> SignIn(string nick) => Call(TournamentApi.SignIn, new SignIn(nick), Keep);

    private void Keep(SignedInUser user)
    {
        Tick(user.ServerNow);
        SignedInUser = user;
    }

    private void Tick(DateTime serverNow) => clockOffset = serverNow - DateTime.UtcNow;

    private Pending<TResult> Call<TRequest, TResult>(
        Operation<TRequest, TResult> operation,
        TRequest request,
        Action<TResult>? apply = null,
        Pending<TResult>? into = null
    )
    {
        var pending = into ?? new Pending<TResult>();
        void Go() =>
            backend.Send(
                operation,
                request,
                result =>
                {
                    apply?.Invoke(result);
                    pending.Succeed(result);
                },
                pending.Fail
            );
        if (unsent.Count == 0 && !isResending)
            Go();
        else
        {
            held.Add(new HeldCall(Go, pending.Fail));
            ResendUnsent();
        }
        return pending;
    }

    /// <summary>Sends the kept reports one by one, then the calls held behind them. A report that the service
    /// refuses will never land and is dropped. While the service is still out of reach the held calls fail at once as
    /// it would fail them, never reaching it: the service may come up while that answer is on its way, and a call
    /// sent then would land before the report it was held behind (a session or a check-in of a match fought again,
    /// judged before the word of the fight the server cut). The report stays kept for the next call.</summary>
    private void ResendUnsent()
    {
        if (isResending)
            return;
        if (unsent.Count == 0)
        {
            ReleaseHeld();
            return;
        }

        isResending = true;
        var report = unsent[0];
        backend.Send(
            TournamentApi.SendGameSession,
            report,
            _ =>
            {
                isResending = false;
                unsent.Remove(report);
                ResendUnsent();
            },
            error =>
            {
                isResending = false;
                if (!IsUnreachable(error))
                {
                    unsent.Remove(report);
                    ResendUnsent();
                    return;
                }
                FailHeld(error);
            }
        );
    }

    private void ReleaseHeld()
    {
        var calls = held.ToList();
        held.Clear();
        calls.ForEach(call => call.Go());
    }

    private void FailHeld(BackendError error)
    {
        var calls = held.ToList();
        held.Clear();
        calls.ForEach(call => call.Fail(error));
    }

    /// <summary>A call waiting behind the kept reports: sent once they are through, or failed with their failure.</summary>
    private sealed record HeldCall(Action Go, Action<BackendError> Fail);
}
