using Quelmarin.Game.Online.Backend;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>A lobby as its host describes it to those invited.</summary>
public class LobbyDataBase
{
    public string? HostVersion { get; set; }

    public RealtimeRegion HostRegion { get; set; }

    public string? LobbyName { get; set; }

    public int LobbySize { get; set; }
}
