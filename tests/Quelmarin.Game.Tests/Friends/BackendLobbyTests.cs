/*
 * Plays friend lobbies end to end against a loopback server: a RankedStage runs the game's own
 * side, while FriendPeer stands in for the other player with direct backend calls and its own room
 * connection. LoggedInStage comes before any use of the friends controller, since it logs the
 * player in and readies the service. Host or Hosting then starts a lobby, and the tests poll with
 * stage.Await, often stepping the peer and updating the lobby inside the polled condition. The
 * controller, the login and the local account are reached through static members, so a test and
 * its helpers work on the same ones.
 */
using Quelmarin.Content.Text;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Game.UI;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Tests.Friends;

/// <summary>
/// xUnit makes one LoopbackServer for the class and a new test instance per case, so what a case
/// leaves on the server outlives it. The test that stops its server therefore makes one of its own.
/// </summary>
public sealed class BackendLobbyTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// Follows one lobby of two seats from start to destruction: group, invitation, room entry,
    /// refused guest data, the guest's leaving, and the deleted group. The steps build on each
    /// other, so their order matters.
    /// </summary>
    [Fact]
    public void TheHostsGroupNamesRegionAndVersionAndTheInvitedGuestMeetsItInItsRoom()
    {
        using var stage = LoggedInStage(server.Address, "Ryo");
        using var guest = FriendPeer.LogIn(server.Address, "Mina");
        var friends = BackendFriendsController.Instance;
        var (lobby, started) = Host(stage, friends);
        Assert.True(started);
        Assert.True(lobby.IsLobbyOwner);
        Assert.Equal(lobby.LobbyID, stage.Network.Client.Room!.Name);

        // Null means no answer yet. The wait ends on either answer, and only the assert after it
        // tells success from refusal.
        bool? invited = null;
        lobby.InviteUserToLobby(
            new BackendUserData(guest.PlayerId, guest.Name, DateTime.MinValue),
            "",
            ok => invited = ok
        );
        stage.Await(() => invited is not null);
        Assert.True(invited);

        // Assert.Single both proves that there is exactly one invitation and hands it over for the
        // next check.
        var invitation = Assert.Single(guest.Call(GroupApi.ListInvitations, new Empty()).Groups);
        Assert.Equal((lobby.LobbyID, LocalAccountService.Main.AccountName), (invitation.GroupId, invitation.Name));
        guest.Call(GroupApi.AcceptInvitation, new GroupReference(lobby.LobbyID));
        // Kept outside the condition so that the asserts below read the very answer that held two
        // entries. It is polled because the start's report does not promise that the region and
        // version are already stored.
        IReadOnlyDictionary<string, string> objects = new Dictionary<string, string>();
        stage.Await(() =>
            (objects = guest.Call(GroupApi.GetObjects, new GroupReference(lobby.LobbyID)).Objects).Count == 2
        );
        Assert.Equal("eu", objects["region"]);
        Assert.Equal(NetworkManager.ApplicationVersion, objects["version"]);

        // Both subscriptions precede the guest's entry; made later, they could miss the change
        // that is looked for.
        var changes = new List<(LobbyUserStateChange, ILobbyUser?)>();
        var dataChanges = 0;
        lobby.SubscribeLobbyChangedState((change, _, user) => changes.Add((change, user)));
        lobby.SubscribeLobbyDataChanged(() => dataChanges++);
        // The peer's own waits are passed through stage.Await, so the host's stage keeps being
        // served while the guest connects.
        guest.EnterRoom(condition => stage.Await(condition), lobby.LobbyID, "mina-account");
        stage.Await(() => guest.Step() && Update(lobby) && lobby.LobbyStatus == LobbyStatus.Ready);
        var member = lobby.GetLobbyMemberWithAccountID("mina-account")!;
        // The room names the member by account ID, the backend by player ID; the lobby must keep
        // both for the same member.
        Assert.Equal(guest.PlayerId, ((BackendLobbyUserState)member).BackendID);
        Assert.Equal(0, lobby.GetMemberData(member, BackendLobby.READY_KEY));
        Assert.Contains((LobbyUserStateChange.EnteredLobby, member), changes);
        Assert.True(dataChanges > 0);
        Assert.All(lobby.GetLobbyPlatformUsers()!, user => Assert.Equal(FriendState.Online, user.GetFriendState()));

        // The host's data is the host's alone, whatever a guest sends.
        guest.Room.SetRoomProperties(new() { ["map"] = "forged" });
        // This write follows the forged one and serves as a marker: once it has reached the guest,
        // a missing "map" on both sides means a refusal rather than a message still to come.
        lobby.SetLobbyData("team_configuration", "{}");
        stage.Await(() => guest.Step() && guest.Room.Room!.Properties.ContainsKey("team_configuration"));
        Assert.Null(lobby.GetLobbyData("map"));
        Assert.False(guest.Room.Room!.Properties.ContainsKey("map"));

        // With one of two seats empty the lobby falls from Ready to Error. The member object taken
        // earlier still identifies the guest in the recorded change, though the lobby no longer
        // finds it by account.
        guest.Room.LeaveRoom();
        stage.Await(() => guest.Step() && Update(lobby) && lobby.LobbyStatus == LobbyStatus.Error);
        Assert.Contains((LobbyUserStateChange.DisconnectedFromLobby, member), changes);
        Assert.Null(lobby.GetLobbyMemberWithAccountID("mina-account"));

        // Host does not register the lobby as active, so it is done here for DestroyActiveLobby to
        // have something to end. The direct DestroyLobby then hits a lobby already ended, which
        // must stay Destroyed.
        friends.SetActiveLobby(lobby);
        friends.DestroyActiveLobby();
        lobby.DestroyLobby();
        Assert.Equal(LobbyStatus.Destroyed, lobby.LobbyStatus);
        // The deletion reaches the server some time after the call returns. Until then the refusal
        // is null or carries another code, and the wait goes on.
        stage.Await(() =>
            guest.Refusal(GroupApi.GetObjects, new GroupReference(lobby.LobbyID))?.Code == BackendErrorCode.NotFound
        );
        Assert.False(stage.Network.IsConnected || stage.Network.IsConnecting);
    }

    /// <summary>
    /// Covers a sweep that runs while the lobby is being made and a second one that meets the lobby
    /// standing. Of three groups, two left behind and one hosted, only the hosted one may remain.
    /// </summary>
    [Fact]
    public void TheSweepAfterALoginTakesTheGroupsLeftBehindButNeverTheLobbysOwn()
    {
        using var stage = LoggedInStage(server.Address, "Ryo");
        var backend = BackendMobileAuthentication.Instance.Client;
        var friends = BackendFriendsController.Instance;
        // The login inside LoggedInStage starts a sweep too. It has to end first, or it might take
        // the two groups before the sweep under test begins.
        stage.Await(() => !friends.IsSweepingGroups);
        for (int left = 0; left < 2; left++)
            FriendPeer.Call(backend, GroupApi.Create, new NewGroup("Left behind"));

        // Logged in again, the player hosts at once, while the sweep is still on its way.
        friends.Initialize(BackendMobileAuthentication.Instance.LoginPayload);
        var (lobby, started) = Host(stage, friends);
        friends.SetActiveLobby(lobby);
        Assert.True(started);
        var group = new GroupReference(lobby.LobbyID);
        // The two objects are the region and the version, so a count of two shows that the group
        // is fully set up before the next sweep.
        stage.Await(() => FriendPeer.Call(backend, GroupApi.GetObjects, group).Objects.Count == 2);

        friends.Initialize(BackendMobileAuthentication.Instance.LoginPayload);
        stage.Await(() => !friends.IsSweepingGroups);
        // Thirty more steps leave room for a late deletion or a late log entry to show itself.
        stage.Step(30);
        var owned = FriendPeer.Call(backend, GroupApi.ListMemberships, new Empty()).Groups;
        Assert.Equal([lobby.LobbyID], owned.Select(row => row.GroupId));
        // This stage has no content inventory, and says so; nothing else may go wrong.
        Assert.DoesNotContain(stage.Problems, entry => !IsAboutAbsentContent(entry));
        friends.DestroyActiveLobby();
    }

    /// <summary>However the making is given up, whoever waits on the start hears that it failed, once.</summary>
    [Theory]
    [InlineData("at once")]
    [InlineData("while the group is made")]
    [InlineData("while the room is reached")]
    public void ALobbyDestroyedWhileItIsMadeReportsItsStartFailedOnce(string when)
    {
        using var stage = LoggedInStage(server.Address, "Ryo");
        var friends = BackendFriendsController.Instance;
        // The login's sweep is over before the lobby starts, so the empty group list at the end is
        // owed to the lobby's own cleaning up.
        stage.Await(() => !friends.IsSweepingGroups);
        var account = LocalAccountService.Main;
        var data = friends.CreateLobbyData(account.AccountName, 2, OnlineLobbyType.FriendsOnly);
        var lobby = (BackendLobby)friends.CreateLobby(data);
        var reports = new List<bool>();
        // Reports go into a list rather than a single variable, so that a second report would be
        // seen.
        lobby.StartLobby(
            account,
            data,
            friends.CreateLocalLobbyUser(account, 25, null, null, null, null),
            RealtimeRegion.eu,
            reports.Add
        );
        // The case "at once" matches neither branch and destroys the lobby straight after
        // StartLobby returns. An ID that is no longer empty means the group has been made, while
        // the empty report list below shows that the start is still open.
        if (when == "while the group is made")
            stage.Await(() => lobby.IsMakingGroup);
        else if (when == "while the room is reached")
            stage.Await(() => lobby.LobbyID.Length > 0);
        Assert.Empty(reports);

        lobby.DestroyLobby();
        stage.Await(() => reports.Count > 0);
        stage.Step(30);
        // One false and nothing else: the steps after the first report give a repeated one time to
        // arrive.
        Assert.Equal([false], reports);
        // A group whose making was under way must still be removed once it exists, so the player's
        // list is polled until it is empty.
        stage.Await(() =>
            FriendPeer
                .Call(BackendMobileAuthentication.Instance.Client, GroupApi.ListMemberships, new Empty())
                .Groups.Count == 0
        );
        Assert.DoesNotContain(stage.Problems, entry => !IsAboutAbsentContent(entry));
    }

    /// <summary>
    /// The sweep after a login lists the player's groups. When its list overtakes the answer that gives a lobby its
    /// new group, it holds a group that nobody knows as the lobby's yet, and must still spare it.
    /// </summary>
    [Fact]
    public void TheSweepSparesTheGroupALobbyIsStillBeingToldOf()
    {
        using var stage = LoggedInStage(server.Address, "Ryo");
        var friends = BackendFriendsController.Instance;
        stage.Await(() => !friends.IsSweepingGroups);
        // Only the lobby is given this holding client. The sweep and the test's direct calls go
        // around it, which lets them overtake the lobby's answers.
        using var held = new HeldAnswers(server.Address);
        var (lobby, start) = Hosting(stage, friends, held.Client);
        // Answers pass freely until the lobby is making its group and are held from then on, so
        // the one held is the answer that would tell the lobby its group's ID.
        stage.Await(() => held.Release(unless: lobby.IsMakingGroup) && held.Count == 1);

        friends.Initialize(BackendMobileAuthentication.Instance.LoginPayload);
        // The sweep may itself hold back until the lobby knows its group, and that answer is still
        // held. The wait therefore ends when the sweep is done or after some 500 looks, whichever
        // comes first.
        var frames = 0;
        stage.Await(() => !friends.IsSweepingGroups || ++frames > 500);
        held.Release(unless: false);
        stage.Await(() => start() is not null && !friends.IsSweepingGroups);

        Assert.True(start());
        var owned = FriendPeer.Call(BackendMobileAuthentication.Instance.Client, GroupApi.ListMemberships, new Empty());
        // Comparing the whole list shows both that the lobby's group survived and that no second
        // one was made.
        Assert.Equal([lobby.LobbyID], owned.Groups.Select(group => group.GroupId));
        Assert.DoesNotContain(stage.Problems, entry => !IsAboutAbsentContent(entry));
        friends.DestroyActiveLobby();
    }

    /// <summary>
    /// A group taken from under its standing lobby (a sweep of the same player's login elsewhere) leaves a lobby that
    /// nobody can be invited to: it says it lost its connection. Already in the region, the lobby stands at once,
    /// before the group's objects are answered.
    /// </summary>
    [Fact]
    public void ALobbyWhoseGroupWentLosesItsConnection()
    {
        using var stage = LoggedInStage(server.Address, "Ryo");
        var friends = BackendFriendsController.Instance;
        var backend = BackendMobileAuthentication.Instance.Client;
        stage.Await(() => !friends.IsSweepingGroups);
        // The region is reached before hosting, so the lobby has no connecting left to do when its
        // group's answer is let through.
        RelayRequestStatus? reached = null;
        stage.Network.ConnectToRegion(RealtimeRegion.eu, (status, _) => reached = status);
        stage.Await(() => reached is not null);
        Assert.Equal(RelayRequestStatus.Connected, reached);

        using var held = new HeldAnswers(server.Address);
        var (lobby, start) = Hosting(stage, friends, held.Client);
        var lost = 0;
        lobby.SubscribeLobbyDisconnected(() => lost++);
        stage.Await(() => held.Release(unless: lobby.IsMakingGroup) && held.Count == 1);
        // The group already stands on the server although the lobby has not heard its ID, so the
        // test takes the ID from the player's list. Deleting it now makes the lobby start on a
        // group that no longer exists.
        var made = Assert.Single(FriendPeer.Call(backend, GroupApi.ListMemberships, new Empty()).Groups);
        FriendPeer.Call(backend, GroupApi.Delete, new GroupReference(made.GroupId));
        held.Release(unless: false);
        // Releasing inside the condition lets the answers to the lobby's later calls through as
        // well; the refusal that ends the lobby is among them.
        stage.Await(() => held.Release(unless: false) && lobby.LobbyStatus == LobbyStatus.Error && start() is not null);
        stage.Step(30);

        // The start still counts as a success; the loss is told separately, through the disconnect
        // subscription, and once only.
        Assert.True(start());
        Assert.Equal(1, lost);
        Assert.Equal(LobbyStatus.Error, lobby.LobbyStatus);
        // The log entry on the vanished group is expected here and is excused beside the absent
        // content.
        Assert.DoesNotContain(
            stage.Problems,
            entry => !IsAboutAbsentContent(entry) && !entry.Message.Contains("group is gone")
        );
        friends.DestroyActiveLobby();
    }

    /// <summary>An invitation still on its way when its host leaves finds no group: no error, and nobody to tell.</summary>
    [Fact]
    public void AnInvitationOvertakenByItsHostLeavingIsDroppedQuietly()
    {
        using var stage = LoggedInStage(server.Address, "Ryo");
        using var guest = FriendPeer.LogIn(server.Address, "Mina");
        var friends = BackendFriendsController.Instance;
        var backend = BackendMobileAuthentication.Instance.Client;
        stage.Await(() => !friends.IsSweepingGroups);
        using var held = new HeldAnswers(server.Address);
        var (lobby, start) = Hosting(stage, friends, held.Client);
        // Waiting for the logged region ends the lobby's own setup calls. Releases stop there, so
        // the next answer to be held belongs to the invitation.
        stage.Await(() =>
            held.Release(unless: false)
            && start() is not null
            && stage.Logged.Any(line => line.Message.Contains("Successfully set region on group"))
        );
        Assert.True(start());

        var answers = new List<bool>();
        lobby.InviteUserToLobby(new BackendUserData(guest.PlayerId, guest.Name, DateTime.MinValue), "", answers.Add);
        // The invitation is now held, and the host leaves before its outcome is let through.
        stage.Await(() => held.Count == 1);
        friends.DestroyActiveLobby();
        stage.Await(() => FriendPeer.Call(backend, GroupApi.ListMemberships, new Empty()).Groups.Count == 0);
        stage.Await(() =>
            held.Release(unless: false) && stage.Logged.Any(line => line.Message.Contains("before its invitation"))
        );
        stage.Step(10);

        // The callback is not called at all, not even with false, since the lobby that asked is
        // gone.
        Assert.Empty(answers);
        Assert.DoesNotContain(stage.Problems, entry => !IsAboutAbsentContent(entry));
    }

    /// <summary>A server that stops takes the lobby's room with it: the lobby says its connection is lost.</summary>
    [Fact]
    public async Task ALobbyWhoseRoomServerStopsLosesItsConnection()
    {
        var own = new LoopbackServer();
        await own.InitializeAsync();
        using var stage = LoggedInStage(own.Address, "Ryo");
        var friends = BackendFriendsController.Instance;
        var (lobby, started) = Host(stage, friends);
        friends.SetActiveLobby(lobby);
        Assert.True(started);
        var lost = 0;
        lobby.SubscribeLobbyDisconnected(() => lost++);
        // A check before the stop: the lobby runs with no loss counted, so the later count of one
        // comes from the server's going.
        stage.Step(5);
        lobby.UpdateLobby();
        Assert.Equal((LobbyStatus.Running, 0), (lobby.LobbyStatus, lost));

        // Stopped apart from the frames, which go on meanwhile as they would in the game.
        var stopping = Task.Run(async () => await own.DisposeAsync(), TestContext.Current.CancellationToken);
        // Waits for the server to be fully stopped and for the lobby to notice, updating the lobby
        // on each look.
        stage.Await(() => Update(lobby) && stopping.IsCompleted && lobby.LobbyStatus == LobbyStatus.Error);
        stage.Step(30);
        lobby.UpdateLobby();
        // Further steps and one more update after the error must not tell the loss again.
        Assert.Equal(1, lost);
        friends.DestroyActiveLobby();
    }

    /// <summary>
    /// Here the game under test is the guest and the peer is the host. The peer's "id" property
    /// goes through a number, an overlong text, a usable account and then another account, and the
    /// lobby's members are checked along the way.
    /// </summary>
    [Fact]
    public void AGuestOwnsNothingAndAPeerWithoutAUsableIdIsNoMember()
    {
        using var stage = LoggedInStage(server.Address, "Mina");
        using var host = FriendPeer.LogIn(server.Address, "Ryo");
        var group = host.Call(GroupApi.Create, new NewGroup(host.Name));
        // The number 7 is given where an account text belongs, so the peer is in the room without
        // being a member.
        host.EnterRoom(condition => stage.Await(condition), group.GroupId, 7);

        var friends = BackendFriendsController.Instance;
        // Built by hand from the peer's group, because no invitation is sent in this test.
        var data = new BackendLobbyData(
            group.GroupId,
            "group",
            host.Name,
            2,
            "v",
            RealtimeRegion.eu,
            OnlineLobbyType.FriendsOnly
        );
        var lobby = friends.CreateLobby(data);
        ILobbyUser? entered = null;
        lobby.JoinLobby(
            data,
            friends.CreateLocalLobbyUser(LocalAccountService.Main, 25, user => entered = user, null, null, null)
        );
        // A peer that names no account as a text, or too long a one, is no member.
        stage.Await(() => host.Step() && Update(lobby) && entered is not null && lobby.LobbyMemberCount == 2);
        // The 200 characters are awaited in the guest's view of the room before the check;
        // otherwise the lobby could pass without having seen them.
        host.Room.SetPlayerProperties(new() { ["id"] = new string('x', 200) });
        stage.Await(() =>
            host.Step()
            && Update(lobby)
            && stage.Network.Client.Room!.Players.Any(player => player.Properties.GetString("id")?.Length == 200)
        );
        lobby.UpdateLobby();
        // LobbyMemberCount has reached 2 above, yet the member list holds the local user alone,
        // and the lobby stays Running rather than Ready.
        Assert.Single(lobby.GetAllLobbyMembers());
        Assert.Equal(LobbyStatus.Running, lobby.LobbyStatus);

        host.Room.SetPlayerProperties(new() { ["id"] = "ryo-account" });
        stage.Await(() => host.Step() && Update(lobby) && lobby.LobbyStatus == LobbyStatus.Ready);
        Assert.NotNull(entered);
        Assert.False(lobby.IsLobbyOwner);
        Assert.Equal(host.Name, lobby.GetLobbyMemberWithAccountID("ryo-account")!.Account.AccountName);

        // A full lobby takes nobody more, though a peer claim another account.
        host.Room.SetPlayerProperties(new() { ["id"] = "kai-account" });
        stage.Await(() =>
            host.Step()
            && Update(lobby)
            && stage.Network.Client.Room!.Players.Any(player => player.Properties.GetString("id") == "kai-account")
        );
        lobby.UpdateLobby();
        // The two seats stay with the local user and "ryo-account"; the changed claim neither adds
        // a third member nor renames the second.
        Assert.Equal(2, lobby.GetAllLobbyMembers().Count);
        Assert.Null(lobby.GetLobbyMemberWithAccountID("kai-account"));
        Assert.Equal(LobbyStatus.Ready, lobby.LobbyStatus);

        // The guest's lobby write must not reach the room, while its player write must. The second
        // is sent last, so its arrival at the host marks the moment to check that "map" is absent.
        lobby.SetLobbyData("map", "dojang");
        lobby.SetLocalPlayerData("slot_request", "{}");
        stage.Await(() =>
            host.Step() && host.Room.Room!.Players.Any(player => player.Properties.ContainsKey("slot_request"))
        );
        Assert.False(host.Room.Room!.Properties.ContainsKey("map"));

        // The match starts: the host deletes the group as the guest leaves it, often first. Gone is what leaving wants.
        host.Call(GroupApi.Delete, new GroupReference(group.GroupId));
        // Leaving a group that is already deleted is logged as "gone already". Only entries of
        // level Error count against the test here, so a lesser notice may remain.
        lobby.DestroyLobby();
        stage.Await(() => stage.Logged.Any(line => line.Message.Contains("gone already")));
        Assert.DoesNotContain(stage.Problems, entry => entry.Level == LogLevel.Error && !IsAboutAbsentContent(entry));
    }

    /// <summary>
    /// Three hosts invite in the order Ryo, Kai, Lee, and the offers must come in that order:
    /// accepted, accepted but of another version, then declined.
    /// </summary>
    [Fact]
    public void AnInvitationIsOfferedOnceOldestFirstAndAnotherVersionIsAMismatch()
    {
        using var stage = LoggedInStage(server.Address, "Mina");
        var me = BackendMobileAuthentication.Instance.UserID;
        var friends = BackendFriendsController.Instance;
        using var ryo = FriendPeer.LogIn(server.Address, "Ryo");
        using var kai = FriendPeer.LogIn(server.Address, "Kai");
        using var lee = FriendPeer.LogIn(server.Address, "Lee");
        var ryosGroup = Invite(ryo, me, NetworkManager.ApplicationVersion);
        Invite(kai, me, "Quelmarin_0.0.1");
        Invite(lee, me, NetworkManager.ApplicationVersion);
        // A second invitation to the same group, together with the doubled UpdateInvitations
        // below, must not lead to Ryo's group being offered twice.
        ryo.Call(GroupApi.Invite, new GroupMember(ryosGroup, me));

        var answers = new List<(LobbyDataBase?, GameInviteResult)>();
        friends.UpdateInvitations();
        friends.UpdateInvitations();
        stage.Await(() => friends.HasLobbyInvite);
        stage.Step(10);
        friends.AnswerInvite(true, (lobby, result) => answers.Add((lobby, result)));
        stage.Await(() => answers.Count == 1);
        var accepted = Assert.IsType<BackendLobbyData>(answers[0].Item1);
        Assert.Equal(GameInviteResult.Success, answers[0].Item2);
        Assert.Equal(
            (ryosGroup, ryo.Name, RealtimeRegion.eu, 2),
            (accepted.GroupID, accepted.LobbyName, accepted.HostRegion, accepted.LobbySize)
        );

        stage.Await(() => friends.HasLobbyInvite);
        friends.AnswerInvite(true, (lobby, result) => answers.Add((lobby, result)));
        stage.Await(() => answers.Count == 2);
        // Accepting is not enough: the group's stored version differs from the game's, so the
        // answer carries no lobby data.
        Assert.Equal((null, GameInviteResult.VersionMissmatch), answers[1]);

        stage.Await(() => friends.HasLobbyInvite);
        // A refusal is answered before AnswerInvite returns, which is why the result is read
        // without a wait.
        friends.AnswerInvite(false, (lobby, result) => answers.Add((lobby, result)));
        Assert.Equal((null, GameInviteResult.RejectedInvite), answers[2]);

        // Asking the server again after the three answers must not bring an answered invitation
        // back.
        friends.UpdateInvitations();
        stage.Step(30);
        Assert.False(friends.HasLobbyInvite);
        stage.Await(() => lee.Call(GroupApi.ListMemberships, new Empty()).Groups.Count == 1);
    }

    [Fact]
    public void AnInvitationShowsTheGroupsNameAsItsHostWroteIt()
    {
        using var stage = LoggedInStage(server.Address, "Mina");
        using var ryo = FriendPeer.LogIn(server.Address, "Ryo");
        // The name holds rich-text tags, which a label would act on if they were put into the
        // message unaltered.
        var group = ryo.Call(GroupApi.Create, new NewGroup("<color=#FF0000>Ryo<br>")).GroupId;
        ryo.Call(GroupApi.Invite, new GroupMember(group, BackendMobileAuthentication.Instance.UserID));
        var friends = BackendFriendsController.Instance;
        friends.UpdateInvitations();
        stage.Await(() => friends.HasLobbyInvite);

        // The string tables must be registered before Strings.Initialize, as the popup's sentence
        // is taken from them.
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Strings.Initialize(LanguageName.English);
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        stage.Step();
        friends.HandleInvite(root, (_, _) => { });
        // The newest popup is the last child of the popup root.
        var popup = root.DynamicParentingRootPost.Object.Children[^1];
        Assert.NotNull(popup.Get<ViewPopupDialogMessage>());
        // Strip removes working tags. That the host's tags are still readable after it shows that
        // the popup treats them as plain text.
        Assert.Contains(
            "<color=#FF0000>Ryo<br> invites you to a friend match. Join?",
            popup.Descendants().Select(node => node.Get<Label>()?.Text).OfType<string>().Select(RichText.Strip)
        );
    }

    [Fact]
    public void TheFriendsListShowsWhoIsOnlineAndAnAbortedRequestNeverAnswers()
    {
        using var stage = LoggedInStage(server.Address, "Ryo");
        using var mina = FriendPeer.LogIn(server.Address, "Mina");
        using var kai = FriendPeer.LogIn(server.Address, "Kai");
        // Only Mina gets a fresh heartbeat in her "TimeStamp" statistic, so she is listed as
        // Online and Kai, who has none, as Other.
        var beat = BackendMobileAuthentication.HeartbeatValue(DateTime.UtcNow);
        mina.Call(ProgressApi.UpdateStatistics, new Statistics(new Dictionary<string, int> { ["TimeStamp"] = beat }));
        foreach (var friend in new[] { mina, kai })
            FriendPeer.Call(
                BackendMobileAuthentication.Instance.Client,
                AccountApi.AddFriend,
                new PlayerReference(friend.PlayerId)
            );

        List<PlatformUserData>? listed = null;
        var friends = BackendFriendsController.Instance;
        friends.GetFriendsList((ok, list) => listed = ok ? list : null);
        stage.Await(() => listed is not null);
        // The rows are sorted by state, so the test does not depend on the order in which the
        // server lists friends.
        Assert.Equal(
            [(mina.Name, FriendState.Online), (kai.Name, FriendState.Other)],
            listed!.Select(user => (user.GetUserName(), user.GetFriendState())).OrderBy(row => row.Item2)
        );

        var answered = false;
        // The aborted request is followed by another. Once that one has answered, and some steps
        // more have passed, the first has had its chance to answer wrongly.
        friends.GetFriendsList((_, _) => answered = true);
        friends.AbortFriendListRequest();
        var later = false;
        friends.GetFriendsList((_, _) => later = true);
        stage.Await(() => later);
        stage.Step(20);
        Assert.False(answered);
    }

    /// <summary>
    /// Does over the backend what a hosting game does: makes a group, stores its region and
    /// version, and only then invites, so the invitee can read both at once. Returns the group's
    /// ID.
    /// </summary>
    private static string Invite(FriendPeer host, string invitee, string version)
    {
        var group = host.Call(GroupApi.Create, new NewGroup(host.Name)).GroupId;
        // The region is written in capitals, while a hosted lobby stores "eu"; the reader must
        // accept both as RealtimeRegion.eu.
        host.Call(
            GroupApi.SetObjects,
            new GroupObjects(group, new Dictionary<string, string> { ["region"] = "EU", ["version"] = version })
        );
        host.Call(GroupApi.Invite, new GroupMember(group, invitee));
        return group;
    }

    /// <summary>
    /// Starts a lobby through the controller and waits for both the start's report and the room,
    /// because callers read the room's name straight away. It does not make the lobby the active
    /// one.
    /// </summary>
    private static (IMatchMakingLobby Lobby, bool Started) Host(RankedStage stage, BackendFriendsController friends)
    {
        var account = LocalAccountService.Main;
        var data = friends.CreateLobbyData(account.AccountName, 2, OnlineLobbyType.FriendsOnly);
        var lobby = friends.CreateLobby(data);
        bool? started = null;
        lobby.StartLobby(
            account,
            data,
            friends.CreateLocalLobbyUser(account, 25, null, null, null, null),
            RealtimeRegion.eu,
            ok => started = ok
        );
        stage.Await(() => started is not null && stage.Network.Client.Room is not null);
        return (lobby, started!.Value);
    }

    /// <summary>Starts hosting a lobby whose backend calls go through the given client; the start's report follows.</summary>
    private static (BackendLobby Lobby, Func<bool?> Start) Hosting(
        RankedStage stage,
        BackendFriendsController friends,
        BackendClient client
    )
    {
        var account = LocalAccountService.Main;
        var data = friends.CreateLobbyData(account.AccountName, 2, OnlineLobbyType.FriendsOnly);
        // Built directly rather than by the controller, so that the test chooses the client.
        // WaitsFor and SetActiveLobby, both in place before the start, tie the lobby to the
        // controller's sweep.
        var lobby = new BackendLobby(2, client, friends, stage.Network) { WaitsFor = () => friends.IsSweepingGroups };
        friends.SetActiveLobby(lobby);
        bool? started = null;
        lobby.StartLobby(
            account,
            data,
            friends.CreateLocalLobbyUser(account, 25, null, null, null, null),
            RealtimeRegion.eu,
            ok => started = ok
        );
        // The report is handed out as a function because it arrives later; a plain value would
        // stay null for the caller.
        return (lobby, () => started);
    }

    // These tests run without the baked content, whose absence the account's wardrobe reports as it is looked for.
    private static bool IsAboutAbsentContent(LogEntry entry) =>
        entry.Message.Contains("CONTENT INVENTORY") || entry.Message.Contains("streamingassets_index.json");

    /// <summary>
    /// Logs the player in, checks that the platform's friends service is the backend one, and
    /// initializes it with the login, which sets off the sweep of old groups. Tests that count
    /// groups wait for that sweep first.
    /// </summary>
    internal static RankedStage LoggedInStage(Uri server, string name)
    {
        var stage = new RankedStage(server, minPlayersForRankedSearch: 0).LogIn(name);
        Assert.IsType<BackendFriendsController>(PlatformManager.FriendsService);
        PlatformManager.FriendsService.Initialize(BackendMobileAuthentication.Instance.LoginPayload);
        return stage;
    }

    /// <summary>
    /// Returns true so that an update can stand within a chain of &amp;&amp; conditions and run on
    /// every look that gets as far as it.
    /// </summary>
    private static bool Update(IMatchMakingLobby lobby)
    {
        lobby.UpdateLobby();
        return true;
    }
}
