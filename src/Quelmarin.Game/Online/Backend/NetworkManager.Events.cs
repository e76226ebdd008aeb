/*
 * Passes the room client's events on to the game and settles the pending request to connect.
 * Listen hooks the client once, from OnCreated; from then on room and player events are logged and
 * handed to the delegate fields that the subscribe methods fill. Connecting and disconnecting have
 * no subscribers: they answer the single connectToRegionCallback and reset the flags
 * isAttemptingConnection and isDisconnecting, which ConnectToRegion and its waiting routine read
 * to decide whether a new request may start.
 */
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Online.Backend;

public sealed partial class NetworkManager
{
    private NetworkManagerCallback? onRandomRoomJoinedFailed;
    private NetworkManagerCallback? onJoinRoomFailed;
    private NetworkManagerCallback? onJoinedRoom;
    private NetworkManagerCallback? onLeftRoom;
    private NetworkManagePropertiesChangedCallback? onRoomPropertiesChanged;
    private NetworkManagerPlayerUpdatedCallback? onPlayerConnectedToRoom;
    private NetworkManagerPlayerUpdatedCallback? onPlayerDisconnectedFromRoom;
    private NetworkManagerCallback? onPlayerPropertiesChanged;

    /// <summary>
    /// Callbacks add up: one subscribed twice runs twice and takes two removals, while removing one
    /// that was not added does nothing. The other pairs below work alike.
    /// </summary>
    public void SubscribeOnRandomRoomJoinedFailed(NetworkManagerCallback callback) =>
        onRandomRoomJoinedFailed += callback;

    public void UnSubscribeOnRandomRoomJoinedFailed(NetworkManagerCallback callback) =>
        onRandomRoomJoinedFailed -= callback;

    public void SubscribeOnJoinRoomFailed(NetworkManagerCallback callback) => onJoinRoomFailed += callback;

    public void UnSubscribeOnJoinRoomFailed(NetworkManagerCallback callback) => onJoinRoomFailed -= callback;

    public void SubscribeOnJoinedRoom(NetworkManagerCallback callback) => onJoinedRoom += callback;

    public void UnSubscribeOnJoinedRoom(NetworkManagerCallback callback) => onJoinedRoom -= callback;

    public void SubscribeOnLeftRoom(NetworkManagerCallback callback) => onLeftRoom += callback;

    public void UnSubscribeOnLeftRoom(NetworkManagerCallback callback) => onLeftRoom -= callback;

    public void SubscribeOnRoomPropertiesChanged(NetworkManagePropertiesChangedCallback callback) =>
        onRoomPropertiesChanged += callback;

    public void UnSubscribeOnRoomPropertiesChanged(NetworkManagePropertiesChangedCallback callback) =>
        onRoomPropertiesChanged -= callback;

    public void SubscribeOnPlayerConnectedToRoom(NetworkManagerPlayerUpdatedCallback callback) =>
        onPlayerConnectedToRoom += callback;

    public void UnSubscribeOnPlayerConnectedToRoom(NetworkManagerPlayerUpdatedCallback callback) =>
        onPlayerConnectedToRoom -= callback;

    public void SubscribeOnPlayerDisconnectedFromRoom(NetworkManagerPlayerUpdatedCallback callback) =>
        onPlayerDisconnectedFromRoom += callback;

    public void UnSubscribeOnPlayerDisconnectedFromRoom(NetworkManagerPlayerUpdatedCallback callback) =>
        onPlayerDisconnectedFromRoom -= callback;

    public void SubscribeOnPlayerPropertiesChanged(NetworkManagerCallback callback) =>
        onPlayerPropertiesChanged += callback;

    public void UnSubscribeOnPlayerPropertiesChanged(NetworkManagerCallback callback) =>
        onPlayerPropertiesChanged -= callback;

    /// <summary>
    /// Must run only once per client, since a second run would make every event reach its
    /// subscribers twice.
    /// </summary>
    private void Listen()
    {
        Client.Connected += OnConnectedToMaster;
        Client.Disconnected += OnDisconnected;
        // The lambda reads the field when the event fires, not now, so callbacks subscribed after
        // Listen are heard too.
        Client.LeftRoom += () => Raise("OnLeftRoom", onLeftRoom);
        Client.JoinRoomFailed += () => Raise("OnJoinRoomFailed", onJoinRoomFailed);
        Client.JoinedRoom += () => Raise("OnJoinedRoom", onJoinedRoom);
        Client.RandomJoinFailed += () => Raise("OnRandomJoinFailed", onRandomRoomJoinedFailed);
        Client.PlayerEntered += player =>
        {
            Log.Info($"OnPlayerEnteredRoom: {player.Actor}");
            onPlayerConnectedToRoom?.Invoke(player);
        };
        Client.PlayerLeft += player =>
        {
            Log.Info($"OnPlayerLeftRoom: {player.Actor}");
            onPlayerDisconnectedFromRoom?.Invoke(player);
        };
        Client.RoomPropertiesChanged += changes =>
        {
            Log.Info("OnRoomPropertiesUpdate");
            onRoomPropertiesChanged?.Invoke(changes);
        };
        Client.PlayerPropertiesChanged += (_, _) => Raise("OnPlayerPropertiesUpdate", onPlayerPropertiesChanged);
    }

    private static void Raise(string name, NetworkManagerCallback? subscribers)
    {
        Log.Info(name);
        subscribers?.Invoke();
    }

    /// <summary>
    /// Ends an attempt with success. The region comes from the client rather than the request,
    /// because ConnectToClosestRegion asks for none in particular.
    /// </summary>
    private void OnConnectedToMaster()
    {
        Log.Info("OnConnectedToMaster");
        var region = ParseRegion(Client.Region);
        // Only a player without a stored region gets this one saved; a stored choice survives a
        // connection to another region.
        if (SavedRelayRegion == RealtimeRegion.none)
        {
            SavedRelayRegion = region;
            Log.Info($"Saved inital relay region to preferences: {region}");
        }

        CurrentRegion = region;
        // The callback is taken out and the flag cleared before the call, so a callback that asks
        // for another connection is not queued behind this finished attempt, nor its new callback
        // wiped.
        var callback = connectToRegionCallback;
        (isAttemptingConnection, connectToRegionCallback) = (false, null);
        callback?.Invoke(RelayRequestStatus.Connected, region);
    }

    // An attempt that failed, a link that broke and a disconnect that finished all arrive here.
    private void OnDisconnected(string cause)
    {
        // Null after a requested disconnect, since DropLink clears it, and after a link that had
        // been established, since OnConnectedToMaster took it. So only a failed attempt is
        // answered below.
        var callback = connectToRegionCallback;
        (connectToRegionCallback, isAttemptingConnection, isDisconnecting) = (null, false, false);
        // CurrentRegion is still the region from before the attempt, not the one that was asked
        // for.
        callback?.Invoke(RelayRequestStatus.FailedToConnect, CurrentRegion);
        Log.Info($"OnDisconnected: {cause}");
    }
}
