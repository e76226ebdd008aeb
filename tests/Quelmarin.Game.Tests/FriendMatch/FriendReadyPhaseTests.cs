/*
 * Tests StateFriendGame, the ready phase of a friend match, as its host sees it. Both tests
 * register the profile content, add the account service and the menu scene, make a main account
 * and open a FakeLobbyRoom with that account as owner before they begin the state. One checks that
 * a slot request delivered before Begin is still answered; the other reads the pad links that hold
 * once Begin has run.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.FriendMatch;

public sealed class FriendReadyPhaseTests
{
    [Fact]
    public void ARequestThatArrivesWhileTheReadyPhaseComesInIsAnsweredOnceItHasBegun()
    {
        using var studio = new ViewStudio();
        ProfileContent.Register();
        World.Create("Creator", WardrobeCatalogue.CreateDatabase());
        var accounts = World.Add(new SceneObject("Accounts", new LocalAccountService())).Require<LocalAccountService>();
        World.Add(MenuSceneRoot.Create());
        studio.Step();
        var ryo = accounts.CreateExternalMainAccount("ryo-id", "Ryo");
        accounts.AddLocalAccount(ryo);
        var room = new FakeLobbyRoom();
        var lobby = room.Open(ryo, owner: true);
        // Opened as a non-owner, so this end can write only its own member data, which is where a
        // slot request belongs.
        var member = room.Open(new LocalAccount(AccountType.MainAccount, "mina-id", "Mina", isLocal: true), false);
        var (left, right) = (new FriendMatchTeam(), new FriendMatchTeam());
        left.CreateTeam(TeamSide.Team0, null);
        right.CreateTeam(TeamSide.Team1, null);
        left.SetLobby(lobby);
        right.SetLobby(lobby);
        left.SetMember(ryo);

        // The lobby filled, so the host's screen changes; the invitee's request lands in between.
        var ready = new StateFriendGame(lobby, left, right);
        // The state exists by now but has not begun. The write flags the host's end, and the
        // update below uses that flag up before Begin. The request carries the running
        // application's version, so that it is not turned down for a version mismatch.
        member.SetLocalPlayerData(
            FriendMatchMessages.SLOT_REQUEST_KEY,
            FriendMatchMessages.WriteSlotRequest(
                new SlotRequest(
                    Guid.NewGuid().ToString("D"),
                    "mina-id",
                    NetworkManager.ApplicationVersion,
                    null,
                    null,
                    null
                )
            )
        );
        lobby.UpdateLobby();
        // Nobody has answered yet, and no further data change is coming. Begin must therefore look
        // at the member data itself rather than wait for an event.
        Assert.False(right.IsTeamOccupied);

        ready.Begin();
        Assert.Equal("mina-id", right.TeamSlot?.Account?.AccountID);
        // Placing the member is only half the answer: the sides must also be published in the
        // lobby's data, where the invitee reads them.
        Assert.NotNull(room.LobbyData.GetValueOrDefault(FriendMatchMessages.TEAM_CONFIGURATION_KEY));
    }

    [Fact]
    public void APadCrossesSidewaysBetweenBackAndReady()
    {
        using var studio = new ViewStudio();
        ProfileContent.Register();
        World.Create("Creator", WardrobeCatalogue.CreateDatabase());
        var accounts = World.Add(new SceneObject("Accounts", new LocalAccountService())).Require<LocalAccountService>();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var ryo = accounts.CreateExternalMainAccount("ryo-id", "Ryo");
        accounts.AddLocalAccount(ryo);
        // The host is alone in the room, because the links are checked without any invitee.
        var lobby = new FakeLobbyRoom().Open(ryo, owner: true);
        var (left, right) = (new FriendMatchTeam(), new FriendMatchTeam());
        left.CreateTeam(TeamSide.Team0, null);
        right.CreateTeam(TeamSide.Team1, null);

        // Begin alone must set the links; no update or studio step follows it.
        new StateFriendGame(lobby, left, right).Begin();

        var view = root.viewFriendsInviteMenu;
        var (ready, back) = (view.matchButton.NavigationObject, view.BackButton.NavigationObject);
        // The two links are checked in both directions, since each button holds its own and one
        // could be set without the other.
        Assert.Same(ready, back.navigationRight);
        Assert.Same(back, ready.navigationLeft);
        Assert.Null(ready.navigationRight);
        // Down from ready is back, and nothing wraps past either end.
        Assert.Equal(
            ((UIButtonNavigation?)null, back, ready, (UIButtonNavigation?)null),
            (ready.navigationUp, ready.navigationDown, back.navigationUp, back.navigationDown)
        );
    }
}
