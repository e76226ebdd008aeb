/*
 * Tests the slot protocol that FriendMatchStateHandler speaks between the ends of a friend lobby.
 * A member writes a slot or ready request into its own member data; the host answers by publishing
 * the team configuration or a cancellation in the lobby's data, and each end sets its two sides
 * from that. An End bundles account, lobby, teams and handler, all ends of a test share one
 * FakeLobbyRoom, and nothing is heard until Pump or UpdateLobby delivers it. Some tests skip the
 * lobby and call the handler directly.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Game.Online.FriendMatch;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Tests.FriendMatch;

public sealed class SlotProtocolTests : IDisposable
{
    /// <summary>
    /// Given to each end unless a test says otherwise; the host compares a request's version with
    /// its own.
    /// </summary>
    private const string Version = "Quelmarin_1.4.0";
    private readonly HeadlessHost host = new();
    private readonly FakeLobbyRoom room = new();

    public SlotProtocolTests()
    {
        ProfileContent.Register();
        // Accounts dress in the default fighter, which the wardrobe's database describes.
        World.Create("Creator", WardrobeCatalogue.CreateDatabase());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheInviteeIsPlacedOnTheRightAndBothEndsShowTheSameSidesAndReadyFlags()
    {
        var ryo = Host("ryo-id", "Ryo");
        var mina = Invitee("mina-id", "Mina");
        Pump();

        // Both ends are held against the host's party ids, so the invitee must have taken them
        // over and not kept its own.
        foreach (var end in new[] { ryo, mina })
        {
            Assert.Equal(
                ("ryo-id", "mina-id"),
                (end.Left.TeamSlot?.Account?.AccountID, end.Right.TeamSlot?.Account?.AccountID)
            );
            Assert.Equal((ryo.Left.PartyID, ryo.Right.PartyID), (end.Left.PartyID, end.Right.PartyID));
        }

        // Placed once: the request left in the member's data is not answered again.
        var published = room.LobbyData[FriendMatchMessages.TEAM_CONFIGURATION_KEY];
        // Any write flags the host, which then meets the old request again. The check compares
        // references, so even publishing the same text anew would fail it.
        mina.Lobby.SetLocalPlayerData("unrelated", 1);
        Pump();
        Assert.Same(published, room.LobbyData[FriendMatchMessages.TEAM_CONFIGURATION_KEY]);

        // A member only asks; the flag shows once the host has published it.
        mina.Lobby.SetLocalPlayerData(
            FriendMatchMessages.READY_REQUEST_KEY,
            FriendMatchMessages.WriteReadyRequest(true)
        );
        // Not even the asking end shows the flag before the host has answered.
        Assert.False(mina.Right.IsTeamReady);
        Pump();
        Assert.True(ryo.Right.IsTeamReady && mina.Right.IsTeamReady);

        // The host needs no request: it changes its own side and then publishes it with
        // UpdateLobbyData.
        ryo.Left.ToggleMemberReadyStatus(ryo.Account, true);
        ryo.Handler.UpdateLobbyData();
        Pump();
        Assert.True(mina.Left.IsTeamReady);
        Assert.Equal(0, ryo.GoneBack + mina.GoneBack);
    }

    [Fact]
    public void AMemberWhoseRequestAndReadyArriveTogetherIsPlacedReady()
    {
        var ryo = Host("ryo-id", "Ryo");
        // Does not enter by itself, so both writes below come before any delivery and reach the
        // host as one data change.
        var mina = Invitee("mina-id", "Mina", enter: false);
        mina.Lobby.SetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY, mina.Handler.CreateSlotRequest());
        // Capitals are used on purpose: the flag travels as text and must be read whatever its
        // case.
        mina.Lobby.SetLocalPlayerData(FriendMatchMessages.READY_REQUEST_KEY, """{"ready":"TRUE"}""");
        Pump();
        Assert.True(ryo.Right.IsTeamReady && mina.Right.IsTeamReady);
    }

    [Theory]
    [InlineData(
        "Quelmarin_1.3.9",
        false,
        "Host game version: Quelmarin_1.4.0 request from member has version: Quelmarin_1.3.9"
    )]
    [InlineData(null, false, "Host game version: Quelmarin_1.4.0 request from member has version: ")]
    [InlineData(Version, true, "No free slots available for player to join!")]
    public void ARequestTheHostCannotPlaceIsCancelledAndSendsItsSenderBack(string? version, bool full, string error)
    {
        var ryo = Host("ryo-id", "Ryo");
        // Mina takes the right side first, so Kai's request, though its version matches, finds no
        // free slot.
        if (full)
        {
            Invitee("mina-id", "Mina");
            Pump();
        }

        var kai = Invitee("kai-id", "Kai", version: version, enter: false);
        // Makes room for a third member, since in the full case Ryo, Mina and Kai are all in the
        // lobby.
        room.Size = 3;
        // The handler holds an empty text where the version is null, so the request is rewritten
        // to carry the null itself. The expected error then ends after "version: ".
        kai.Lobby.SetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY, RequestWithVersion(kai, version));
        Pump();

        Assert.Contains(host.Logged, entry => entry.Level == LogLevel.Error && entry.Message == error);
        Assert.False(ryo.Handler.TeamOf(ryo.Lobby.GetLobbyMemberWithAccountID("kai-id")!.Account) is not null);
        Assert.Equal(1, kai.GoneBack);
        // The sender withdraws its request by writing an empty text over it.
        Assert.Equal("", kai.Lobby.GetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY));
    }

    [Fact]
    public void OnlyTheCancellationOfTheCurrentRequestSendsTheMemberBack()
    {
        var ryo = Host("ryo-id", "Ryo");
        var mina = Invitee("mina-id", "Mina", enter: false);
        mina.Lobby.SetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY, mina.Handler.CreateSlotRequest());
        // Written straight into the room, past SetLobbyData, so no end is flagged. This one names
        // Mina but another request; the next has the key and id of another member. Neither may
        // send her back.
        room.LobbyData[FriendMatchMessages.CancelKeyFor("mina-id")] = FriendMatchMessages.WriteCancel(
            "an-older-request",
            "mina-id"
        );
        room.LobbyData[FriendMatchMessages.CancelKeyFor("kai-id")] = FriendMatchMessages.WriteCancel(null, "kai-id");
        // Flagged by hand, and only Mina is updated: she must judge the cancellations before the
        // host has answered her real request.
        mina.Lobby.DataChangePending = true;
        mina.Lobby.UpdateLobby();
        Assert.Equal(0, mina.GoneBack);
        Pump();
        Assert.True(mina.Right.IsTeamOccupied);
    }

    /// <summary>
    /// Covers text that is no JSON, JSON that is no object, a value that is no text, fields of the
    /// wrong type and very deep nesting. For the ready flag, an unknown word fails, and so does a
    /// JSON true, because the flag must be text.
    /// </summary>
    public static TheoryData<string, object?> Malformed =>
        new()
        {
            { FriendMatchMessages.SLOT_REQUEST_KEY, "not json" },
            { FriendMatchMessages.SLOT_REQUEST_KEY, "[1,2]" },
            { FriendMatchMessages.SLOT_REQUEST_KEY, 17 },
            { FriendMatchMessages.SLOT_REQUEST_KEY, """{"request_id":{"deep":1},"application_version":7}""" },
            { FriendMatchMessages.SLOT_REQUEST_KEY, new string('[', 100_000) },
            { FriendMatchMessages.READY_REQUEST_KEY, """{"ready":"maybe"}""" },
            { FriendMatchMessages.READY_REQUEST_KEY, """{"ready":true}""" },
        };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedRequestIsNeverPlacedNorThrows(string key, object? value)
    {
        var ryo = Host("ryo-id", "Ryo");
        // A ready request means something only from a placed member, so Mina enters first in those
        // cases. In the others the malformed request must be her only one.
        var mina = Invitee("mina-id", "Mina", enter: key == FriendMatchMessages.READY_REQUEST_KEY);
        Pump();
        // True for the ready cases and false for the slot cases; the bad value must change
        // neither.
        var placed = ryo.Right.IsTeamOccupied;
        mina.Lobby.SetLocalPlayerData(key, value);
        Pump();
        Assert.Equal(placed, ryo.Right.IsTeamOccupied);
        Assert.False(ryo.Right.IsTeamReady);
        Assert.Equal(0, mina.GoneBack);
    }

    [Theory]
    [InlineData("no json at all")]
    [InlineData("""{"team0":{"team_id":"seven","team_slot":{}}}""")]
    [InlineData("""{"team0":{"team_id":3}}""")]
    [InlineData("""{"team0":{"team_id":3,"team_slot":{"account_id":"ryo-id","ready":"perhaps"}}}""")]
    public void AMalformedConfigurationChangesNoSide(string configuration)
    {
        var ryo = Host("ryo-id", "Ryo");
        var mina = Invitee("mina-id", "Mina");
        Pump();
        var party = mina.Left.PartyID;
        // Handed to the handler directly, so no delivery is needed. Where the team id 3 is
        // readable but the slot is missing or its flag is bad, the id must not be taken over
        // either: a side is accepted whole or not at all.
        mina.Handler.UpdateTeamConfiguration(configuration);
        Assert.Equal((party, "ryo-id"), (mina.Left.PartyID, mina.Left.TeamSlot?.Account?.AccountID));
    }

    [Fact]
    public void AConfigurationResetsASideItShowsEmptyOrNamesAStrangerForAndLeavesAMissingSideAlone()
    {
        var ryo = Host("ryo-id", "Ryo");
        var mina = Invitee("mina-id", "Mina");
        Pump();
        // Kept so that the check can compare the slot object itself, not just its contents.
        var hostSlot = mina.Left.TeamSlot;

        // Names only the right side. An empty account id frees the side, yet its party id becomes
        // 5; the left side is not mentioned and keeps its slot.
        mina.Handler.UpdateTeamConfiguration(
            """{"team1":{"team_id":5,"team_slot":{"account_id":"","ready":"false","loadout":"","character":"","progression":""}}}"""
        );
        Assert.Same(hostSlot, mina.Left.TeamSlot);
        Assert.Equal((5, false), (mina.Right.PartyID, mina.Right.IsTeamOccupied));

        // No member has the id "ghost", so the side is emptied and the id is logged.
        mina.Handler.UpdateTeamConfiguration(
            """{"team0":{"team_id":1,"team_slot":{"account_id":"ghost","ready":"True"}}}"""
        );
        Assert.False(mina.Left.IsTeamOccupied);
        Assert.Contains(
            host.Logged,
            entry => entry.Message == "Team configuration improperly configured, account id missing: ghost"
        );
    }

    [Fact]
    public void AMemberThatLeavesLosesItsSideAtTheHostAndTheHostsOwnDepartureSendsItBack()
    {
        var ryo = Host("ryo-id", "Ryo");
        var mina = Invitee("mina-id", "Mina");
        Pump();

        // The host hears of this at its next update. Mina's end is no longer among the room's
        // ends, so Pump passes it by.
        room.Leave(mina.Lobby);
        Pump();
        Assert.False(ryo.Right.IsTeamOccupied);
        // The freed side stays in the published configuration rather than being dropped, because a
        // missing side would be left alone by the readers.
        Assert.Contains("\"team1\":{\"team_id\"", (string)room.LobbyData[FriendMatchMessages.TEAM_CONFIGURATION_KEY]!);
        Assert.Equal(0, ryo.GoneBack);

        // Called directly, with the host's own user as the one who left; the departure of another
        // member above did not count as going back.
        ryo.Handler.OnLobbyStateChanged(LobbyUserStateChange.LeftLobby, 0, ryo.Lobby.Local);
        Assert.Equal(1, ryo.GoneBack);
    }

    [Fact]
    public void ARequestCarriesTheMembersLooksToTheHostAndTheHostsComeBackInTheConfiguration()
    {
        var ryo = Host("ryo-id", "Ryo");
        // Set after Host has already published once, so Mina can learn of it only from a later
        // configuration.
        ryo.Account.SetProgression(new(null, ryo.Account, PlayerProgression.RecordAt(12, 1450)));
        // Enters by hand, because CreateSlotRequest must run after her progression is set to carry
        // it.
        var mina = Invitee("mina-id", "Mina", enter: false);
        mina.Account.SetProgression(new(null, mina.Account, PlayerProgression.RecordAt(7, 1210)));
        mina.Lobby.SetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY, mina.Handler.CreateSlotRequest());
        Pump();
        var minaAtHost = ryo.Right.TeamSlot!.Account!;
        var ryoAtMina = mina.Left.TeamSlot!.Account!;
        Assert.Equal((7, 1210), (minaAtHost.Progression.Level, minaAtHost.Progression.Rank));
        Assert.Equal((12, 1450), (ryoAtMina.Progression.Level, ryoAtMina.Progression.Rank));
        // What came back about ourselves is not written over our own account.
        Assert.Same(mina.Account, mina.Right.TeamSlot!.Account);
    }

    /// <summary>
    /// Starts from the request that the end's handler makes and replaces the version alone, so that
    /// nothing else in it can be the cause of a refusal.
    /// </summary>
    private string RequestWithVersion(End end, string? version)
    {
        var request = FriendMatchMessages.ReadSlotRequest(end.Handler.CreateSlotRequest())!;
        return FriendMatchMessages.WriteSlotRequest(request with { ApplicationVersion = version });
    }

    /// <summary>Delivers until nothing more is in flight.</summary>
    private void Pump()
    {
        // Ten rounds are a fixed limit, not a test for quiet, so an endless exchange would still
        // stop. Ends are updated in the order they joined: the host answers a waiting request and
        // the invitee reads the answer within the same round. Walking the room's ends leaves out
        // those that have left.
        for (int round = 0; round < 10; round++)
            foreach (var end in room.Ends.Select(lobby => Ends.Find(each => each.Lobby == lobby)).OfType<End>())
                end.Lobby.UpdateLobby();
    }

    private List<End> Ends { get; } = [];

    /// <summary>
    /// Seats the host on the left and publishes, so that a configuration exists before anyone
    /// joins.
    /// </summary>
    private End Host(string id, string name)
    {
        var end = Open(id, name, owner: true, Version);
        end.Left.SetMember(end.Account);
        end.Handler.UpdateLobbyData();
        return end;
    }

    /// <summary>
    /// With enter set to false the member is in the lobby but has asked for nothing, which leaves
    /// the request to the test.
    /// </summary>
    private End Invitee(string id, string name, string? version = Version, bool enter = true)
    {
        var end = Open(id, name, owner: false, version);
        if (enter)
            end.Lobby.SetLocalPlayerData(FriendMatchMessages.SLOT_REQUEST_KEY, end.Handler.CreateSlotRequest());
        return end;
    }

    private End Open(string id, string name, bool owner, string? version)
    {
        var account = new LocalAccount(AccountType.MainAccount, id, name, isLocal: true);
        var end = new End(account, room.Open(account, owner), version);
        // Pump finds ends through this list, so an end missing from it would hear nothing.
        Ends.Add(end);
        return end;
    }

    private sealed class End
    {
        public End(IPlayerAccount account, FakeFriendLobby lobby, string? version)
        {
            (Account, Lobby) = (account, lobby);
            Left.CreateTeam(TeamSide.Team0, null);
            Right.CreateTeam(TeamSide.Team1, null);
            Left.SetLobby(lobby);
            Right.SetLobby(lobby);
            // Going back is counted instead of carried out, so a test can tell none, one and
            // repeated returns apart.
            Handler = new FriendMatchStateHandler(() => GoneBack++, Left, Right, lobby)
            {
                LocalAccount = account,
                ApplicationVersion = version ?? "",
            };
            // Opening the lobby has already queued the entry events. They look up their handlers
            // on delivery, so subscribing only now misses none of them.
            lobby.SubscribeLobbyDataChanged(Handler.OnLobbyDataChanged);
            lobby.SubscribeLobbyChangedState(Handler.OnLobbyStateChanged);
        }

        public IPlayerAccount Account { get; }

        public FakeFriendLobby Lobby { get; }

        public FriendMatchTeam Left { get; } = new();

        public FriendMatchTeam Right { get; } = new();

        public FriendMatchStateHandler Handler { get; }

        public int GoneBack { get; set; }
    }
}
