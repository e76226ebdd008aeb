using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Online.Lan;

/// <summary>The lobby a LAN game makes once a join is agreed, as the LAN game sees it.</summary>
public interface ILANLobby : IMatchMakingLobby
{
    /// <summary>Raised for each member that appears, the local one included.</summary>
    Action<LANLobbyMember>? OnMemberAdded { get; set; }
}
