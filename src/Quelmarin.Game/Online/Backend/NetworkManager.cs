using System.Collections;
using Quelmarin.Engine.Routines;
using Quelmarin.Engine.Storage;
using Quelmarin.Framework.Helpers;
using Quelmarin.Framework.Services;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Online.Backend;

/// <summary>How a request to connect to a region ended, or that it is still under way.</summary>
public enum RelayRequestStatus
{
    Connecting,
    Connected,
    FailedToConnect,
}

public delegate void ConnectToRegionCallback(RelayRequestStatus status, RealtimeRegion region);

public delegate void NetworkManagerCallback();

public delegate void NetworkManagePropertiesChangedCallback(PropertyTable changes);

public delegate void NetworkManagerPlayerUpdatedCallback(RealtimePlayer player);

/// <summary>The one connection to the room service: which region it is in, how it gets there, and who hears of its rooms.</summary>
public sealed partial class NetworkManager : SoleComponent<NetworkManager>
{
    private const string StoredRegionPrefsKey = "Saved_Relay_Region";
    private const float DisconnectPatienceSeconds = 5;

    private bool isAttemptingConnection;
    private bool isDisconnecting;
    private ConnectToRegionCallback? connectToRegionCallback;
    private Routine? waitForOngoingOperation;
    private Routine? changeRegion;

    /// <summary>The room service's client, which this component alone connects, steps and disconnects.</summary>
    public required RoomClient Client { get; init; }

    public static RealtimeRegion SavedRelayRegion
    {
        get => ParseRegion(Preferences.GetText(StoredRegionPrefsKey));
        set
        {
            if (value == RealtimeRegion.none)
                Preferences.Remove(StoredRegionPrefsKey);
            else
                Preferences.Set(StoredRegionPrefsKey, value.ToString());
        }
    }

    /// <summary>What a room server must be running to meet us: other versions never see our rooms.</summary>
    public static string ApplicationVersion => $"{App.ProductName}_{App.Version}";

    public IReadOnlyList<EnabledRelayRegion> EnabledRegions { get; } =
    [
        new("region.euandrussia", RealtimeRegion.eu),
        new("region.northamerica", RealtimeRegion.us),
        new("region.southamerica", RealtimeRegion.sa),
        new("region.asia", RealtimeRegion.asia),
    ];

    public RealtimeRegion CurrentRegion { get; private set; } = RealtimeRegion.none;

    /// <summary>
    /// Where a lobby of ours meets: the chosen region, or the first on offer when none is chosen yet (a player may
    /// leave the region menu of a first run without choosing, and a lobby in no region reaches no room).
    /// </summary>
    public RealtimeRegion MeetingRegion =>
        CurrentRegion != RealtimeRegion.none ? CurrentRegion : EnabledRegions[0].RegionCode;

    public bool IsConnecting => isAttemptingConnection;

    public bool IsConnected => Client.IsConnected;

    public int ConnectedPlayerCount => IsConnected ? Client.PlayersOnline : 0;

    /// <summary>A region by its name, in any case and without what follows a slash. Anything else is none.</summary>
    public static RealtimeRegion ParseRegion(string? token)
    {
        // Enum.Parse alone would take numbers and lists of names too.
        var name = (token ?? "").Split('/')[0].ToLowerInvariant();
        return Enum.IsDefined(typeof(RealtimeRegion), name) ? Enum.Parse<RealtimeRegion>(name) : RealtimeRegion.none;
    }

    public static bool HasInvocations(Delegate? handler) => DelegateUtils.HasInvocations(handler);

    /// <summary>Chooses and stores the region. False while connected or connecting.</summary>
    public bool SetRegion(RealtimeRegion region)
    {
        if (isAttemptingConnection || IsConnected)
            return false;

        SavedRelayRegion = CurrentRegion = region;
        // Written now: a game killed later must not ask for the region again.
        Preferences.Save();
        Log.Info($"Changed relay region to:{region}");
        return true;
    }

    /// <summary>
    /// Connects to a region, first waiting out a disconnect or an attempt that is under way. A newer request replaces
    /// an older one that waits or is switching regions, whose callback is then never called.
    /// </summary>
    public void ConnectToRegion(RealtimeRegion region, ConnectToRegionCallback? callback)
    {
        if (!isDisconnecting && !isAttemptingConnection)
        {
            ConnectToRegionInternal(region, callback);
            return;
        }

        waitForOngoingOperation?.Stop();
        waitForOngoingOperation = StartRoutine(WaitForOngoingOperations(region, callback));
    }

    public void ConnectToClosestRegion(ConnectToRegionCallback? callback)
    {
        if (isAttemptingConnection)
        {
            callback?.Invoke(RelayRequestStatus.Connecting, CurrentRegion);
            return;
        }

        if (IsConnected)
        {
            callback?.Invoke(RelayRequestStatus.Connected, CurrentRegion);
            return;
        }

        connectToRegionCallback = callback;
        isAttemptingConnection = true;
        Client.Connect(region: null, ApplicationVersion);
    }

    /// <summary>
    /// Drops the link, any attempt under way, a region switch and any request waiting for one; none of their callbacks
    /// is called.
    /// </summary>
    public void Disconnect()
    {
        // A switch that outlived this call would connect to its region later and take over whoever asks next.
        changeRegion?.Stop();
        changeRegion = null;
        DropLink();
    }

    private void DropLink()
    {
        waitForOngoingOperation?.Stop();
        waitForOngoingOperation = null;
        if (isAttemptingConnection)
        {
            Log.Info("Abort connection attempt");
            RequestDisconnect();
        }
        else if (IsConnected)
        {
            Log.Info("RelayNetwork Disconnect");
            RequestDisconnect();
        }
        // A second call while the last link still closes must not forget it: a request made now has to wait for
        // its end, or the old link's disconnect would be taken for the new attempt's failure.
        else
            isDisconnecting = Client.State == RoomClientState.Disconnecting;

        connectToRegionCallback = null;
        isAttemptingConnection = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        isAttemptingConnection = false;
        CurrentRegion = SavedRelayRegion;
        Log.Info($"Network manager using stored region from saved preferences: {CurrentRegion}");
        Listen();
    }

    protected override void OnUpdate() => Client.Update();

    protected override void OnDestroyed()
    {
        Disconnect();
        Client.Update();
    }

    private void RequestDisconnect()
    {
        isDisconnecting = true;
        Client.Disconnect();
    }

    private IEnumerator WaitForOngoingOperations(RealtimeRegion region, ConnectToRegionCallback? callback)
    {
        while (isDisconnecting)
            yield return null;
        while (isAttemptingConnection)
            yield return null;

        waitForOngoingOperation = null;
        ConnectToRegionInternal(region, callback);
    }

    private void ConnectToRegionInternal(RealtimeRegion region, ConnectToRegionCallback? callback)
    {
        // The newest request wins: a switch still under way for an older one would replace its callback and region.
        changeRegion?.Stop();
        changeRegion = null;
        if (!IsConnected)
        {
            BeginAttempt(region, callback);
            return;
        }

        if (region == CurrentRegion)
        {
            callback?.Invoke(RelayRequestStatus.Connected, region);
            return;
        }

        changeRegion?.Stop();
        changeRegion = StartRoutine(
            AttemptChangeRegion(success =>
            {
                changeRegion = null;
                if (success)
                {
                    Log.Info($"Attempting to connect to region: {region}");
                    BeginAttempt(region, callback);
                    return;
                }

                // Left unanswered, the room that asked would wait for this switch for ever.
                Log.Error("Unable to disconnect from region, region change not allowed!");
                callback?.Invoke(RelayRequestStatus.FailedToConnect, CurrentRegion);
            })
        );
    }

    private void BeginAttempt(RealtimeRegion region, ConnectToRegionCallback? callback)
    {
        connectToRegionCallback = callback;
        isAttemptingConnection = true;
        Client.Connect(region.ToString(), ApplicationVersion);
    }

    private IEnumerator AttemptChangeRegion(Action<bool> onComplete)
    {
        DropLink();
        var (success, timer) = (true, 0f);
        while (Client.State == RoomClientState.Disconnecting)
        {
            if (timer >= DisconnectPatienceSeconds)
            {
                success = false;
                break;
            }

            yield return null;
            timer += Clock.UnscaledDelta;
        }

        yield return Wait.RealSeconds(1);
        onComplete(success);
    }
}
