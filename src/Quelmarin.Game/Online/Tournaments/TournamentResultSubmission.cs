using System.Collections;
using System.Diagnostics;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>
/// Sends the result of one tournament game, once however the game ended: a finish, a quit and an abort may each
/// try to report it. A send that cannot reach the service is tried again a few times, and a failure is reported
/// as one, never as finished; the client then keeps the report and sends it again before its next call.
/// </summary>
public sealed class TournamentResultSubmission(TournamentClient client)
{
    public const int Attempts = 3;

    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(1);

    public bool HasSubmitted { get; private set; }

    /// <summary>A routine: step it once a frame until it ends. The second call for the same game does nothing.</summary>
    public IEnumerator Submit(GameReport report, Action<ReportOutcome?, BackendError?> onDone)
    {
        if (HasSubmitted)
        {
            Log.Info("The result of this game was submitted already");
            yield break;
        }

        HasSubmitted = true;
        BackendError? error = null;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            var send = client.SendGameSession(report);
            while (!send.IsDone)
                yield return null;
            if (send.Error is null)
            {
                Log.Info("Finished submitting results!");
                onDone(send.Result, null);
                yield break;
            }

            error = send.Error;
            if (!TournamentClient.IsUnreachable(error))
                break;
            var waited = Stopwatch.StartNew();
            while (attempt < Attempts && waited.Elapsed < Pause)
                yield return null;
        }

        Log.Error($"Could not submit the tournament result: {error!.Report}");
        // The service is down for longer than the tries: the report goes first once it answers again.
        if (TournamentClient.IsUnreachable(error))
            client.KeepUnsent(report);
        onDone(null, error);
    }
}
