using Quelmarin.Framework.Helpers;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Online.Matchmaking;

public delegate void PlayersUpdateDelegate(RealtimePlayer player, PlayerUpdateStatus status);

public delegate void GameIsRunningDelegate();

public delegate void OnMatchMakingErrorHandler(MatchmakingRoomStatus status, string msg);

/// <summary>The players of one match coming together before it, stepped once a frame by whoever owns the room.</summary>
public abstract class MatchMakingRoomBase
{
    public RoomStatus Status { get; set; }

    public List<RoomPlayer> Players { get; set; } = [];

    public RuntimeConfig RuntimeConfig { get; set; } = new();

    public RealtimeRegion CloudRegion { get; set; } = RealtimeRegion.none;

    public PlayersUpdateDelegate? OnPlayersUpdate { get; set; }

    public GameIsRunningDelegate? OnGameReadyToStart { get; set; }

    public OnMatchMakingErrorHandler? OnMatchMakingError { get; set; }

    public virtual bool IsRoomFull => false;

    public static bool HasInvocations(Delegate? handler) => DelegateUtils.HasInvocations(handler);

    public virtual void StartRoom() { }

    public virtual void StopRoom() { }

    /// <summary>Once a frame.</summary>
    public virtual void UpdateRoom() { }

    public virtual void DestroyRoom() { }

    /// <summary>Adds the player unless one with the same account id is here already.</summary>
    public virtual void JoinRoomPlayer(RoomPlayer roomPlayer)
    {
        if (!Players.Exists(player => player.AccountID == roomPlayer.AccountID))
            Players.Add(roomPlayer);
    }

    public virtual void RemoveRoomPlayer(RoomPlayer roomPlayer) => Players.Remove(roomPlayer);

    /// <summary>
    /// Joins at once when the realtime service is connected to the room's region, and otherwise connects to it
    /// first. A connection that fails is the caller's to report.
    /// </summary>
    protected void JoinInRegion(Action join, Action waitForConnection, Action connectionFailed)
    {
        var network = NetworkManager.Instance;
        if (network.IsConnected && network.CurrentRegion == CloudRegion)
        {
            join();
            return;
        }

        waitForConnection();
        network.ConnectToRegion(
            CloudRegion,
            (status, region) =>
            {
                if (status == RelayRequestStatus.Connected)
                {
                    Log.Info($"Reconnect to region: {region}");
                    join();
                    return;
                }

                connectionFailed();
                Log.Error($"Could not connect to relay region: {CloudRegion}");
            }
        );
    }

    /// <summary>
    /// The room's players as the match's: the local one is the main account, and each peer a temporary account
    /// made from the texts it published. Teams go by party, the same on every machine; a player without an account
    /// id is passed over.
    /// </summary>
    protected void CreateRoomPlayers(
        IReadOnlyList<RealtimePlayer> players,
        Func<RealtimePlayer, long>? tournamentUserId = null
    )
    {
        var teams = TeamAssignment.GetTeamAssignments(players);
        foreach (var player in players)
        {
            var properties = player.Properties;
            if (properties.GetString(RoomPlayerKeys.AccountId) is not { Length: > 0 } id)
                continue;

            int party = properties.GetInt32(RoomPlayerKeys.Party)!.Value;
            var account = player.IsLocal
                ? LocalAccountService.Main
                : LocalAccountService.Instance.CreateTemporaryAccountForRemotePlayer(
                    id,
                    player.Nickname,
                    properties.GetString(RoomPlayerKeys.Loadout),
                    properties.GetString(RoomPlayerKeys.Character),
                    properties.GetString(RoomPlayerKeys.Progression)
                );
            var roomPlayer = new RoomPlayer(
                account,
                account.Character,
                isBot: false,
                party,
                ai_difficulty.normal,
                teams[party].Team,
                tournamentUserId?.Invoke(player) ?? MatchPlayer.Unassigned
            );
            roomPlayer.SetBackendID(properties.GetString(RoomPlayerKeys.BackendId));
            JoinRoomPlayer(roomPlayer);
            Log.Info($"Create room player: {account.AccountName}");
        }
    }

    public void SubscribeOnPlayersUpdate(PlayersUpdateDelegate callback) => OnPlayersUpdate += callback;

    public void SubscribeOnGameReadyToStart(GameIsRunningDelegate callback) => OnGameReadyToStart += callback;

    /// <summary>Replaces whichever listener there was: a room reports its errors to one owner.</summary>
    public void SubscribeOnMatchmakingError(OnMatchMakingErrorHandler callback) => OnMatchMakingError = callback;

    public void UnSubscribeOnPlayersUpdate(PlayersUpdateDelegate callback) => OnPlayersUpdate -= callback;

    public void UnSubscribeOnGameReadyToStart(GameIsRunningDelegate callback) => OnGameReadyToStart -= callback;

    public void UnSubscribeOnMatchmakingError(OnMatchMakingErrorHandler callback) => OnMatchMakingError -= callback;

    public void ClearEvents() => (OnPlayersUpdate, OnGameReadyToStart, OnMatchMakingError) = (null, null, null);

    public void SendOnPlayersUpdate(RealtimePlayer player, PlayerUpdateStatus status) =>
        OnPlayersUpdate?.Invoke(player, status);

    public void SendOnGameReadyToStart() => OnGameReadyToStart?.Invoke();

    public void SendMatchmakingError(MatchmakingRoomStatus status, string msg) =>
        OnMatchMakingError?.Invoke(status, msg);
}
