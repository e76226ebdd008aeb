/*
 * Takes an account into the tournament service and back out, in routines that wait on the client's
 * pending requests. Initialize starts the client's backend if it is not running yet, then signs in
 * with the login service's ticket or anonymously. The sign-in paths end in Succeed or Fail, which
 * settle the two state flags before telling the caller and the subscribers. Success also starts a
 * rename, and the account's name-change event starts further ones while the handler is attached.
 */
using System.Collections;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>How the game signs in to the tournament service.</summary>
public sealed record TournamentLoginSettings
{
    /// <summary>Prefixes an anonymous user's id. Keep it across versions: it names returning anonymous users.</summary>
    public string AnonymousIdPrefix { get; init; } = "5083117794421069318276354012985547730219384756102938475610293847";

    /// <summary>Proves an anonymous id. Without it, whoever took the same name would become the same user.</summary>
    public required string InstallSecret { get; init; }

    /// <summary>Whether a failed sign-in with the backend's ticket falls back to an anonymous one.</summary>
    public bool AllowAnonymusLogin { get; init; } = true;
}

/// <summary>
/// The tournament service over our own server: signs the main account in, keeps its nick equal to the account's
/// name, and signs out. Everything else about tournaments waits on its two flags.
/// </summary>
public sealed class BackendTournamentsIntegration(TournamentClient client, TournamentLoginSettings settings)
    : SoleComponent<BackendTournamentsIntegration>,
        ITournamentService
{
    private OnTournamentsInitializedDelegate? onTournamentsInitialized;
    /// <summary>
    /// Kept to tell a repeated Initialize from a change of account, and to hold the object whose
    /// event the handler must be detached from.
    /// </summary>
    private IPlayerAccount? signedInAccount;

    public TournamentClient Client => client;

    public bool IsInitializing { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Worked out anew at each read. With no InternetConnectionManager the last comparison is null
    /// == true, which is false, so a missing manager counts as offline.
    /// </summary>
    public bool SupportsOnlineTournaments =>
        IsInitialized
        && PlatformManager.LoginService.IsLoggedIn
        && InternetConnectionManager.Existing?.InternetWorking == true;

    public void SubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler) =>
        onTournamentsInitialized += handler;

    public void UnsubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler) =>
        onTournamentsInitialized -= handler;

    public void Initialize(IPlayerAccount account, Action<bool>? onComplete)
    {
        // The polling would go on asking as the account that is leaving.
        TournamentsIntegration.Existing?.StopListening();
        (IsInitializing, IsInitialized) = (true, false);

        // Another account must not inherit the last one's tournament user, nor its name changes.
        if (signedInAccount is { } previous && previous != account)
        {
            previous.OnAccountNameChanged -= SynchNickname;
            client.SignOutUser();
        }
        // Logout leaves signedInAccount set, so the same account coming back skips this; attaching
        // the handler again would start two renames for one name change.
        if (signedInAccount != account)
            account.OnAccountNameChanged += SynchNickname;
        signedInAccount = account;

        // Start goes on into SignIn once the backend is up, so onComplete is answered on either
        // branch.
        StartRoutine(client.BackendStarted ? SignIn(account, onComplete) : Start(account, onComplete));
    }

    public void Logout()
    {
        TournamentsIntegration.Existing?.StopListening();
        StartRoutine(SignOut());
    }

    public void SynchNickname(string newNick) => StartRoutine(Rename(newNick));

    private IEnumerator Start(IPlayerAccount account, Action<bool>? onComplete)
    {
        Log.Info("Initialize tournament tourney");
        var started = client.StartBackend();
        while (!started.IsDone)
            yield return null;
        // The result alone decides the path; an error only adds its report to the log.
        bool success = started.Result;
        if (started.Error is { } error)
            Log.Error(error.Report);
        Log.Info($"Tournament tourney initialize status: {success}");
        if (success)
            yield return SignIn(account, onComplete);
        else
            Fail(onComplete);
    }

    private IEnumerator SignIn(IPlayerAccount account, Action<bool>? onComplete)
    {
        // A user who is still signed in is kept without a new request, but Succeed runs all the
        // same, so flags, nick and callbacks are settled as after a fresh sign-in.
        if (client.UserSignedIn)
        {
            Log.Info($"Already Logged in userID: {client.SignedInUser!.UserId}");
            Succeed(account, onComplete);
            yield break;
        }

        Log.Info("Do tournament login");
        client.SignOutUser();
        var login = PlatformManager.LoginService;
        // The ticket is used only where anonymous login is unsupported and a token exists. A
        // platform that supports anonymous login goes that way even with a token, and a missing or
        // empty token never reaches SignInWithTicket.
        bool isAnonymous = login.SupportsAnonymousLogin || string.IsNullOrEmpty(login.AuthToken);
        if (!isAnonymous)
            Log.Info($"Backend account: {account.AccountName} id: {account.AccountID}");
        var signIn = isAnonymous ? Anonymous(account) : client.SignInWithTicket(account.AccountName, login.AuthToken!);
        while (!signIn.IsDone)
            yield return null;

        if (signIn.Error is null)
        {
            Log.Info($"Logged in Backend userID: {signIn.Result!.UserId}");
            Succeed(account, onComplete);
            yield break;
        }

        Log.Error(signIn.Error.Report);
        if (!settings.AllowAnonymusLogin)
        {
            Fail(onComplete);
            yield break;
        }

        // Also reached when the first attempt was itself anonymous, which is then tried once more.
        Log.Info("Attempt anonymus login");
        var fallback = Anonymous(account);
        while (!fallback.IsDone)
            yield return null;
        if (fallback.Error is { } error)
        {
            Log.Error(error.Report);
            Fail(onComplete);
        }
        else
        {
            Succeed(account, onComplete);
        }
    }

    /// <summary>
    /// The id is the prefix followed by the account's name at this moment, so the same name, prefix
    /// and secret are needed to present the same identity again.
    /// </summary>
    private Pending<SignedInUser> Anonymous(IPlayerAccount account) =>
        client.SignInAnonymous(
            account.AccountName,
            settings.AnonymousIdPrefix + account.AccountName,
            settings.InstallSecret
        );

    /// <summary>
    /// The flags change before the callbacks run, so a listener that reads IsInitialized already
    /// sees true. The caller hears first, then the subscribers.
    /// </summary>
    private void Succeed(IPlayerAccount account, Action<bool>? onComplete)
    {
        (IsInitializing, IsInitialized) = (false, true);
        StartRoutine(Rename(account.AccountName));
        onComplete?.Invoke(true);
        onTournamentsInitialized?.Invoke(true);
    }

    private void Fail(Action<bool>? onComplete)
    {
        (IsInitializing, IsInitialized) = (false, false);
        onComplete?.Invoke(false);
        onTournamentsInitialized?.Invoke(false);
    }

    /// <summary>
    /// Ends without a request when nobody is signed in or the nick already matches, which makes it
    /// cheap to call after each sign-in. A failed rename is only logged and leaves the service
    /// initialized.
    /// </summary>
    private IEnumerator Rename(string newNick)
    {
        if (client.SignedInUser is not { } user || user.UserNick == newNick)
            yield break;
        var renamed = client.RenameUser(newNick);
        while (!renamed.IsDone)
            yield return null;
        Log.Info($"NameChange Success: {renamed.Error is null}");
    }

    private IEnumerator SignOut()
    {
        // Cleared before the wait, so SupportsOnlineTournaments is already false while the request
        // is pending.
        IsInitialized = false;
        var signedOut = client.SignOutUser();
        while (!signedOut.IsDone)
            yield return null;
        Log.Info("Unitialized and logged out of tournaments");
    }
}
