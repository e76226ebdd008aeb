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
        return pending;
    }
}
