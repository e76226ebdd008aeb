using System.Collections;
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
/// Signs the player up and out against the entry fee. The fee is taken only once the service has accepted the
/// entry, and given back only when it accepts leaving a confirmed one. Each of the two runs once at a time.
/// </summary>
public sealed class TournamentEntries(TournamentClient client)
{
    // A sign-up or sign-out whose answer never came may have been done: its retry says so, and is answered as it was.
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
            Log.Error("Already processisng signup!");
            onComplete(null, SignupResult.SignupInProgress);
            yield break;
        }

        int fee = TournamentFormats.EntryFee(tournament.Info);
        if (fee > 0 && progression.CurrencyAmount < fee)
        {
            onComplete(null, SignupResult.InsufficientCurrency);
            yield break;
        }

        isSigningUp = true;
        var request = client.RequestSignUp(tournament.Id, Attempt(unansweredSignUps, tournament));
        while (!request.IsDone)
            yield return null;
        isSigningUp = false;
        Answered(unansweredSignUps, tournament, request);
        // The screens hear only that there is no reply: the reason is told here.
        if (request.Error is { } error)
            Log.Error($"Unable to sign up for tournament: {error.Report}");

        bool isAccepted = request.Result?.ProcessStatus == SignUpStatus.Ok;
        if (isAccepted && fee > 0)
            progression.RemoveCurrency(fee);
        onComplete(request.Result, isAccepted ? SignupResult.Success : SignupResult.Failure);
    }

    public IEnumerator SignoutOfTournament(
        PlayerProgression progression,
        Tournament tournament,
        Action<SignUpReply?> onComplete
    )
    {
        if (isSigningOut)
        {
            Log.Error("Already processisng signout!");
            onComplete(null);
            yield break;
        }

        isSigningOut = true;
        var request = client.RequestSignOut(tournament.Id, Attempt(unansweredSignOuts, tournament));
        while (!request.IsDone)
            yield return null;
        isSigningOut = false;
        Answered(unansweredSignOuts, tournament, request);
        if (request.Error is { } error)
            Log.Error($"Unable to sign out from tournament: {error.Report}");

        if (request.Result?.ProcessStatus == SignUpStatus.Ok)
            progression.AddCurrency(TournamentFormats.EntryFee(tournament.Info));
        onComplete(request.Result);
    }

    private static string Attempt(Dictionary<long, string> unanswered, Tournament tournament)
    {
        if (!unanswered.TryGetValue(tournament.Id, out string? attempt))
            unanswered[tournament.Id] = attempt = Guid.NewGuid().ToString("N");
        return attempt;
    }

    private static void Answered(Dictionary<long, string> unanswered, Tournament tournament, Pending<SignUpReply> call)
    {
        if (call.Error?.Code != BackendErrorCode.NoConnection)
            unanswered.Remove(tournament.Id);
    }
}
