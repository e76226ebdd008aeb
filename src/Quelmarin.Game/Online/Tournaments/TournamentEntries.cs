using System.Collections;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Profile;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>How a sign-up ended.</summary>
public enum SignupResult
{
    Success,
    Failure,
    SignupInProgress,
    InsufficientCurrency,
}

/// <summary>
/// Signs the player up and out against the entry fee. The service charges the fee with the entry and gives it back
/// when a confirmed one is left, and answers the balance after it, which the wallet then shows. Each of the two runs
/// once at a time.
/// </summary>
public sealed class TournamentEntries(TournamentClient client)
{
    // A sign-up or sign-out whose answer never came may have been done, fee and all, or may yet be, by a busy service
    // that goes on with a call the game gave up on. The game cannot tell, so it asks again with the same attempt,
    // which the service answers as it did, or does, the first, with the balance after it. Left unknown, the wallet
    // would keep the coins from before, and the next login's sync would send the fee back as coins earned offline.
    private const int Sends = 3;

    // The attempt outlives the routine when no send was answered: the player's own retry says so.
    private readonly Dictionary<long, string> unansweredSignUps = [];
    private readonly Dictionary<long, string> unansweredSignOuts = [];
    private bool isSigningUp;
    private bool isSigningOut;

    /// <summary>While true a further sign-up is refused, so the screens offer none.</summary>
    public bool IsSigningUp => isSigningUp;

    /// <summary>A routine: step it once a frame until it ends.</summary>
    public IEnumerator SignupForTournament(
        PlayerProgression progression,
        Tournament tournament,
        Action<SignUpReply?, SignupResult> onComplete
    )
    {
        if (isSigningUp)
        {
            onComplete(null, SignupResult.SignupInProgress);
            Log.Error("Already processisng signup!");
            yield break;
        }

        int fee = TournamentFormats.EntryFee(tournament.Info);
        if (fee > 0 && progression.CurrencyAmount < fee)
        {
            onComplete(null, SignupResult.InsufficientCurrency);
            yield break;
        }

        isSigningUp = true;
        // Right after login the backend may not have heard of the coins earned offline yet, and would refuse a fee
        // that the wallet shows.
        while (BackendAccountSync.IsSyncing)
            yield return null;
        string attempt = Attempt(unansweredSignUps, tournament);
        Pending<SignUpReply> request = null!;
        var sending = Sent(() => client.RequestSignUp(tournament.Id, attempt), last => request = last);
        while (sending.MoveNext())
            yield return null;
        isSigningUp = false;
        Answered(unansweredSignUps, tournament, request);
        // The screens hear only that there is no reply: the reason is told here.
        if (request.Error is { } error)
            Log.Error($"Unable to sign up for tournament: {error.Report}");

        var status = request.Result?.ProcessStatus;
        if (request.Result?.Balance is { } balance)
            BackendAccountSync.Adopt(progression, balance);
        // A service that answers no balance leaves the fee to the game.
        else if (status == SignUpStatus.Ok && fee > 0)
            progression.RemoveCurrency(fee);
        // A refusal for want of coins is one refusal among others: only the balance checked before asking is told
        // apart.
        onComplete(request.Result, status == SignUpStatus.Ok ? SignupResult.Success : SignupResult.Failure);
    }

    public IEnumerator SignoutOfTournament(
        PlayerProgression progression,
        Tournament tournament,
        Action<SignUpReply?> onComplete
    )
    {
        if (isSigningOut)
        {
            onComplete(null);
            Log.Error("Already processisng signout!");
            yield break;
        }

        isSigningOut = true;
        string attempt = Attempt(unansweredSignOuts, tournament);
        Pending<SignUpReply> request = null!;
        var sending = Sent(() => client.RequestSignOut(tournament.Id, attempt), last => request = last);
        while (sending.MoveNext())
            yield return null;
        isSigningOut = false;
        Answered(unansweredSignOuts, tournament, request);
        if (request.Error is { } error)
            Log.Error($"Unable to sign out from tournament: {error.Report}");

        if (request.Result?.Balance is { } balance)
            BackendAccountSync.Adopt(progression, balance);
        else if (request.Result?.ProcessStatus == SignUpStatus.Ok)
            progression.AddCurrency(TournamentFormats.EntryFee(tournament.Info));
        onComplete(request.Result);
    }

    private static string Attempt(Dictionary<long, string> unanswered, Tournament tournament)
    {
        if (!unanswered.TryGetValue(tournament.Id, out string? attempt))
            unanswered[tournament.Id] = attempt = Guid.NewGuid().ToString("N");
        return attempt;
    }

    /// <summary>A routine that sends the call, and sends it again while its answer is lost, up to a bound, then hands
    /// on the last.</summary>
    private static IEnumerator Sent(Func<Pending<SignUpReply>> send, Action<Pending<SignUpReply>> onDone)
    {
        var call = send();
        for (int sends = 1; ; sends++)
        {
            while (!call.IsDone)
                yield return null;
            if (!IsLost(call) || sends == Sends)
                break;
            call = send();
        }
        onDone(call);
    }

    private static bool IsLost(Pending<SignUpReply> call) => call.Error?.Code == BackendErrorCode.NoConnection;

    private static void Answered(Dictionary<long, string> unanswered, Tournament tournament, Pending<SignUpReply> call)
    {
        if (!IsLost(call))
            unanswered.Remove(tournament.Id);
    }
}
