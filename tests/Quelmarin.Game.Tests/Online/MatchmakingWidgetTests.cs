/*
 * Runs a matchmaking widget in a view studio over a stub room that only counts its calls. Stepping
 * the studio makes the widget start the room and keep updating it, and an accepted cancel or a
 * close stops it. The counters let the test tell one call from two, and show that updates end with
 * the widget.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Game.Tests.Online;

public sealed class MatchmakingWidgetTests
{
    [Fact]
    public void OnlyTheSearchingPlayerOrAClickWithoutAControllerCancelsAndTheRoomStopsOnce()
    {
        using var studio = new ViewStudio();
        var accounts = World.Add(new SceneObject("Accounts", new LocalAccountService())).Require<LocalAccountService>();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var (main, guest) = (
            accounts.CreateExternalMainAccount(Guid.NewGuid().ToString(), "Searching"),
            accounts.CreateExternalMainAccount(Guid.NewGuid().ToString(), "Other")
        );
        var room = new CountingRoom();
        var widget = new MatchmakingWidget(
            root.viewMatchmaking.Copy(root.DynamicParentingRootPost.Object),
            root,
            main,
            room
        );
        studio.Step(3);
        Assert.Equal(1, room.Started);
        Assert.True(room.Updates > 0);

        widget.OnClickedCancel(widget.View.cancelButton, new UINavigationController(guest, new InputBotFakeInput()));
        Assert.False(widget.IsClosed);
        Assert.Contains(studio.Logged, entry => entry.Message == "Cannot cancel matchmaking, not in control of state");

        widget.OnClickedCancel(widget.View.cancelButton, null);
        // The cancel before this was already accepted, so closing again must leave Stopped at 1.
        // The update count is read only afterwards, and three more steps must not raise it.
        widget.Close();
        var updates = room.Updates;
        studio.Step(3);
        Assert.True(widget.IsClosed);
        Assert.Equal(1, room.Stopped);
        Assert.Equal(updates, room.Updates);
        // A finished widget also lets go of the ready callback, so the room holds no handler that
        // could start a game later.
        Assert.Null(room.OnGameReadyToStart);
    }

    private sealed class CountingRoom : MatchMakingRoomBase
    {
        public int Started { get; private set; }

        public int Stopped { get; private set; }

        public int Updates { get; private set; }

        public override void StartRoom() => Started++;

        public override void StopRoom() => Stopped++;

        public override void UpdateRoom() => Updates++;
    }
}
