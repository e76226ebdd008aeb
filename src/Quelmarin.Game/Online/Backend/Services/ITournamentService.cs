namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>The login at the tournament service ended.</summary>
public delegate void OnTournamentsInitializedDelegate(bool success);

/// <summary>The login at the tournament service.</summary>
public interface ITournamentService
{
    bool IsInitializing { get; }

    bool IsInitialized { get; }

    bool SupportsOnlineTournaments { get; }

    void SubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler);

    void UnsubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler);

    /// <summary>Calls back, and then tells the subscribers.</summary>
    void Initialize(IPlayerAccount account, Action<bool>? onComplete);

    void Logout();
}
