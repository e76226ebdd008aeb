using Quelmarin.Game.Online.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;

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

    public static bool HasInvocations(Delegate? handler) => handler?.GetInvocationList().Length > 0;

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
