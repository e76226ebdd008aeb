using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>Ranked matchmaking through the room service, which needs no login.</summary>
public sealed class DefaultMatchmakingService : IMatchMakingService
{
    public bool SupportsOnlineMatchmaking => InternetConnectionManager.Existing is { InternetWorking: true };
}
