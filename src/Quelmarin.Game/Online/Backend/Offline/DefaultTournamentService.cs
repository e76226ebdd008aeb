/*
 * Answers for tournaments where none are offered. It keeps only its subscribers, and its state
 * flags stay false whatever is called.
 */
using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Online.Backend.Offline;

/// <summary>No tournaments: every login fails at once.</summary>
public sealed class DefaultTournamentService : ITournamentService
{
    private OnTournamentsInitializedDelegate? onTournamentsInitialized;

    public bool IsInitializing => false;

    public bool IsInitialized => false;

    public bool SupportsOnlineTournaments => false;

    public void SubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler) =>
        onTournamentsInitialized += handler;

    public void UnsubscribeOnTournamentsInitialized(OnTournamentsInitializedDelegate handler) =>
        onTournamentsInitialized -= handler;

    /// <summary>
    /// The caller is answered before the subscribers, both within this call, so IsInitializing has
    /// no moment at which to be true.
    /// </summary>
    public void Initialize(IPlayerAccount account, Action<bool>? onComplete)
    {
        onComplete?.Invoke(false);
        onTournamentsInitialized?.Invoke(false);
    }

    public void Logout() { }
}
