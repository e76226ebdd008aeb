namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>Ranked matchmaking.</summary>
public interface IMatchMakingService
{
    bool SupportsOnlineMatchmaking { get; }
}
