using Quelmarin.Game.Online.Backend;
using Quelmarin.Rollback.Peers;

namespace Quelmarin.Game.Sessions;

/// <summary>Finds the link that a session of the session service plays over.</summary>
public static class SessionHelpers
{
    /// <summary>
    /// A new link over the room client's connection for a match between machines; none for every other mode, and
    /// none while there is no room client to carry it.
    /// </summary>
    public static ICommunicator? GetCommunicator(DeterministicGameMode mode, QuitBehaviour quitBehaviour) =>
        mode == DeterministicGameMode.Multiplayer && NetworkManager.Existing is { } network
            ? network.Client.CreateCommunicator(quitBehaviour)
            : null;
}
