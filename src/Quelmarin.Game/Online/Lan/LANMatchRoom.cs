using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Online.Lan;

/// <summary>
/// The match room of a LAN friend match. The lobby has already brought both players into the realtime room that
/// the match runs in, so the room is ready as soon as both are still there; one that loses a player, or its link,
/// reports an error instead.
/// </summary>
public sealed class LANMatchRoom : MatchMakingRoomBase
{
    private readonly NetworkManager network;
    private bool isStarted;
    private bool isReady;

    public LANMatchRoom(RuntimeConfig runtimeConfig, RealtimeRegion region, NetworkManager? network = null)
    {
        (RuntimeConfig, CloudRegion) = (runtimeConfig, region);
        this.network = network ?? NetworkManager.Instance;
    }

    public override bool IsRoomFull => network.Client.Room?.Players.Count == RuntimeConfig.PlayerCount;

    /// <summary>The players of a friend match, the host's side first, each on its own side.</summary>
    public static RoomPlayer CreateRoomPlayer(LANLobbyMember member, int side) =>
        new(member.Account, member.Account.Character, isBot: false, partyID: side + 1, ai_difficulty.normal, side);

    public override void StartRoom()
    {
        isStarted = true;
        Status = RoomStatus.MatchmakeRunning;
        network.Client.SetRoomOpen(false);
    }

    public override void UpdateRoom()
    {
        if (!isStarted || isReady)
            return;
        if (!network.IsConnected || network.Client.State != RoomClientState.InRoom)
        {
            Fail(MatchmakingRoomStatus.Disconnected, "Lost the room before the match");
            return;
        }

        if (!IsRoomFull)
        {
            Fail(MatchmakingRoomStatus.OpponentLeft, "The other player left the room");
            return;
        }

        isReady = true;
        Status = RoomStatus.MatchMakeCompleted;
        SendOnGameReadyToStart();
    }

    public override void StopRoom()
    {
        isStarted = false;
        if (!isReady)
            DestroyRoom();
    }

    public override void DestroyRoom()
    {
        network.Client.LeaveRoom();
        network.Disconnect();
    }

    private void Fail(MatchmakingRoomStatus status, string message)
    {
        isStarted = false;
        Status = RoomStatus.Error;
        SendMatchmakingError(status, message);
    }
}
