using System.Collections;
using Quelmarin.Framework.Services;

namespace Quelmarin.Game.Online.Backend;

/// <summary>The outcome of one reachability check.</summary>
public enum ConnectionResult
{
    Working,
    NetorkCardDisabled,
    CannotReachWebsite,
}

/// <summary>Keeps asking whether any of its addresses answers.</summary>
public sealed class InternetConnectionManager(params Uri[] websitesToPing) : SoleComponent<InternetConnectionManager>
{
    private const float CONNECTION_CHECK_RATE = 5;
    private const float ProbeSeconds = 4;

    private float update;
    private bool firstCheck = true;
    private bool isCheckingConnection;

    public IReachabilityProbe Probe { get; init; } = new HttpProbe();

    /// <summary>The outcome of the last finished check; false before the first.</summary>
    public bool InternetWorking { get; private set; }

    /// <summary>How many times a check has found the connection gone that the check before found working.</summary>
    public int Losses { get; private set; }

    public bool AllowConnectionChecks { get; private set; } = true;

    /// <summary>Switched off, the timer stands still; a check that is under way still counts.</summary>
    public void ToggleAllowConnectionChecks(bool toggle) => AllowConnectionChecks = toggle;

    /// <summary>Reports exactly once: as soon as one address answers, or when all have failed or run out of time.</summary>
    public void CheckConnection(Action<ConnectionResult> completeMethod)
    {
        // A server on this machine needs no network.
        if (Array.Exists(websitesToPing, address => address.IsLoopback) || Probe.HasNetwork)
            StartRoutine(ProbeAll(completeMethod));
        else
            completeMethod(ConnectionResult.NetorkCardDisabled);
    }

    protected override void OnUpdate()
    {
        if (!AllowConnectionChecks)
            return;

        update += Clock.Delta;
        if (firstCheck || (update > CONNECTION_CHECK_RATE && !isCheckingConnection))
        {
            (firstCheck, update, isCheckingConnection) = (false, 0, true);
            CheckConnection(OnChecked);
        }
    }

    protected override void OnDestroyed() => (Probe as IDisposable)?.Dispose();

    private static bool HasAnswered(Task<bool> probe) => probe is { IsCompletedSuccessfully: true, Result: true };

    private void OnChecked(ConnectionResult result)
    {
        var working = result == ConnectionResult.Working;
        if (InternetWorking && !working)
            Losses++;
        (isCheckingConnection, InternetWorking) = (false, working);
    }

    private IEnumerator ProbeAll(Action<ConnectionResult> completeMethod)
    {
        using var giveUp = new CancellationTokenSource();
        var probes = Array.ConvertAll(websitesToPing, address => Probe.Answers(address, giveUp.Token));
        var deadline = Clock.RealTime + ProbeSeconds;
        while (
            !Array.Exists(probes, HasAnswered)
            && Array.Exists(probes, probe => !probe.IsCompleted)
            && Clock.RealTime < deadline
        )
            yield return null;

        var works = Array.Exists(probes, HasAnswered);
        giveUp.Cancel();
        completeMethod(works ? ConnectionResult.Working : ConnectionResult.CannotReachWebsite);
    }
}
