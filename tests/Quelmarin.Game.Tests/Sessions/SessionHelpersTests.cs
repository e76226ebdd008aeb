/*
 * Calls SessionHelpers.GetCommunicator for three pairings of game mode and room client, and checks
 * whether a link comes back and keeps the quit behaviour it was given. The helper is not handed
 * the client, so the NetworkManager holding it has to be in the world before the call.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Rollback.Peers;

namespace Quelmarin.Game.Tests.Sessions;

/// <summary>Only a match between machines plays over the room's link.</summary>
public sealed class SessionHelpersTests
{
    [Theory]
    [InlineData(DeterministicGameMode.Multiplayer, false, false)]
    [InlineData(DeterministicGameMode.Local, true, false)]
    [InlineData(DeterministicGameMode.Multiplayer, true, true)]
    public void ALinkComesOnlyForAMatchBetweenMachinesWithARoomClient(
        DeterministicGameMode mode,
        bool hasRoomClient,
        bool linked
    )
    {
        using var host = new ViewStudio();
        if (hasRoomClient)
        {
            // The client only has to exist; the test never connects it.
            var nowhere = new BackendClient(LoopbackServer.Nowhere, _ => { });
            World.Create("Online", new NetworkManager { Client = new RoomClient(nowhere) });
        }

        var link = SessionHelpers.GetCommunicator(mode, QuitBehaviour.NoAction);

        Assert.Equal(linked, link is not null);
        // A null link fails the pattern, so the quit behaviour is checked only where a link is
        // expected.
        if (link is RoomCommunicator room)
            Assert.Equal(QuitBehaviour.NoAction, room.QuitBehaviour);
    }
}
