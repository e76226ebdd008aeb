using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Modals;
using Quelmarin.Server.Tests;

namespace Quelmarin.Journeys;

/// <summary>
/// The real game on the friend-match screen, with another device of the local network played by the test from
/// sockets of its own: it advertises a game, answers, rejects, asks to join and forges what a stranger would.
/// </summary>
public sealed class LanJourneys : IDisposable
{
    private static readonly IPAddress Stranger = IPAddress.Parse("127.0.0.2");
    private readonly UdpClient deviceDiscovery = Bound(IPAddress.Loopback);
    private readonly UdpClient deviceJoin = Bound(IPAddress.Loopback);
    private readonly int gameDiscovery = FreePorts.Take();
    private readonly int gameJoin = FreePorts.Take();
    private readonly DiscoveryResponse device = new(
        new Uri("tcp4://mina-pc:7777"),
        777,
        """{"GameName":"Mina's Game","Region":"eu"}"""
    );
    private readonly CancellationTokenSource stop = new();
    private int answersPerRequest = 1;

    public LanJourneys()
    {
        Environment.SetEnvironmentVariable(
            LANSettings.EnvironmentVariable,
            $"discovery={gameDiscovery};request={Port(deviceDiscovery)};join={gameJoin};peer={Port(deviceJoin)};address=127.0.0.1"
        );
        _ = Task.Run(AnswerRequests);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(LANSettings.EnvironmentVariable, null);
        stop.Cancel();
        deviceDiscovery.Dispose();
        deviceJoin.Dispose();
    }

    [Fact]
    public void AGameOnTheNetworkIsListedRejectsTheJoinAndAForgedConfirmChangesNothing()
    {
        using var player = new Player();
        OpenFriendScreen(player.PassFirstRun());
        player.Until(() => World.Find("Mina's Game") is { Active: true }, what: "the other game is listed");

        player.Choose("Join");
        var join = Receive(player);
        Assert.Equal((LANMessageType.Join, 777), (join.Type, join.Response.ServerID));

        Send(Stranger, LANMessageType.Confirm, device);
        Send(IPAddress.Loopback, LANMessageType.Confirm, device with { ServerID = 778 });
        player.Wait(1);
        Assert.IsType<StateFindFriendMatch>(player.State);
        Assert.Null(ActiveModal());

        Send(IPAddress.Loopback, LANMessageType.Reject, device);
        player.Until(
            () => ActiveModal() is { } notice && Text(notice) == "Host rejected the request",
            what: "the notice"
        );
        player.Open().Wait(1);
        Assert.Null(ActiveModal());
        Assert.IsType<StateFindFriendMatch>(player.State);
    }

    /// <summary>A port already held (a second copy of the game on this device) is said, not searched on for ever.</summary>
    [Fact]
    public void ALocalNetworkWhosePortIsTakenSaysSoInPlaceOfSearching()
    {
        using var holder = new UdpClient(new IPEndPoint(IPAddress.Any, gameJoin));
        using var player = new Player();
        OpenFriendScreen(player.PassFirstRun());
        player.Wait(1);

        var note = World.Find("NoLanGamesText")?.Get<Label>();
        Assert.True(note is { Object.Active: true }, "the local network's note is shown");
        Assert.StartsWith("The local network cannot be used", note!.Text, StringComparison.Ordinal);
        Assert.Empty(player.StateAs<StateFindFriendMatch>().LANGameEntries);
    }

    [Fact]
    public void AnAcceptedJoinWhoseRoomCannotBeReachedSaysSoToTheOtherDeviceAndComesBack()
    {
        using var player = new Player();
        OpenFriendScreen(player.PassFirstRun());
        var game = player.StateAs<StateFindFriendMatch>().LanGame!;
        var own = new DiscoveryResponse(new Uri("tcp4://here:7777"), game.Discovery.ServerID, null);

        Send(Stranger, LANMessageType.Join, own);
        player.Until(() => ActiveModal() is { } prompt && Text(prompt) == "Incoming request to play LAN Game");
        var first = ActiveModal();
        // A second device waits its turn: one prompt at a time.
        Send(IPAddress.Loopback, LANMessageType.Join, own);
        player.Wait(0.5);
        Assert.Same(first, ActiveModal());

        player.Choose("Reject");
        player.Until(() => ActiveModal() is { } next && next != first, what: "the second prompt");
        var finding = player.State;
        player.Choose("Accept");
        Assert.Equal(LANMessageType.Confirm, Receive(player).Type);

        // No room service answers here, so the lobby fails: the device hears that we left, and we are back.
        Assert.Equal(LANMessageType.Leave, Receive(player).Type);
        // The accepted panel closes after its moment of spinning; until then it holds the keys.
        player
            .Until(() => player.State is StateFindFriendMatch && player.State != finding, what: "a fresh screen")
            .Until(() => ActiveModal() is null, what: "the panel closes");
        player.Back().Until<StateMainMenu>();
    }

    [Fact]
    public void AGameThatFallsSilentWhileChosenLeavesTheSelectionOnTheListNotOnBack()
    {
        using var player = new Player();
        OpenFriendScreen(player.PassFirstRun());
        player.Until(() => World.Find("Mina's Game") is { Active: true }, what: "the other game is listed");
        foreach (var direction in MenuRoutes.To(player.State, "Join")!)
            player.Move(direction);
        Assert.Equal("Join", player.Selected?.Object.Name);

        answersPerRequest = 0;
        var finding = player.StateAs<StateFindFriendMatch>();
        player.Until(() => finding.LANGameEntries.Count == 0, what: "the silent game leaves the list");
        var tabs = MenuSceneRoot.Current!.viewFriendsInviteMenu.tabBar;
        Assert.Same(tabs.lanGameButton.NavigationObject, player.Selected);

        // The press the player meant for Join keeps them on the screen.
        player.Open().Wait(1);
        Assert.Same(finding, player.State);
    }

    [Fact]
    public void APadCrossesSidewaysBetweenAListedGameAndBack()
    {
        using var player = new Player();
        OpenFriendScreen(player.PassFirstRun());
        player.Until(() => World.Find("Mina's Game") is { Active: true }, what: "the other game is listed");
        foreach (var direction in MenuRoutes.To(player.State, "Back")!)
            player.Move(direction);
        Assert.Equal("Back", player.Selected?.Object.Name);

        player.Move(Game.UI.Navigation.MenuNavigateDirection.Right);
        Assert.Equal("Join", player.Selected?.Object.Name);
        player.Move(Game.UI.Navigation.MenuNavigateDirection.Left);
        Assert.Equal("Back", player.Selected?.Object.Name);
    }

    [Fact]
    public void ADeviceThatAnswersUnderManyNamesFillsTheListOnlyToItsBound()
    {
        answersPerRequest = 3 * StateFindFriendMatch.MaxListedLANGames;
        using var player = new Player();
        OpenFriendScreen(player.PassFirstRun());
        var finding = player.StateAs<StateFindFriendMatch>();
        player.Until(() => finding.LANGameEntries.Count >= StateFindFriendMatch.MaxListedLANGames, what: "a full list");
        // Every answer has arrived by now, and not one more row was made for them.
        player.Wait(1);
        Assert.InRange(finding.LANGameEntries.Count, 1, StateFindFriendMatch.MaxListedLANGames);
    }

    [Fact]
    public void TheHostStandsInGuardBesideTheScreenAndGoingInAndOutLeavesNothingBehind()
    {
        using var player = new Player();
        player.PassFirstRun();
        var spot = () => CharacterCreationStage.Current!.GetStageTransform(StageSpawnPositions.FightFriendLeftSide)!;

        // Once in and out first: what is made once and kept, such as the discovery component, is not a leftover.
        GoInAndOut(player, spot);
        var objects = SceneObjectCount();
        for (var visit = 0; visit < 5; visit++)
            GoInAndOut(player, spot);
        Assert.Equal(objects, SceneObjectCount());
    }

    private static void GoInAndOut(Player player, Func<CharacterCreationStageTransform> spot)
    {
        OpenFriendScreen(player);
        var finding = player.StateAs<StateFindFriendMatch>();
        // The device's game is listed too, so that its row is made and must go as well.
        player.Until(() => finding.LANGameEntries.Count > 0, what: "the other game is listed");
        var fighter = Assert.Single(spot().Object.Children).Get<CharacterCreationModule>();
        Assert.Equal(LocalAccountService.Main.AccountID, fighter?.Account.AccountID);
        Assert.True(CharacterCreationStage.Current!.Root!.Object.Active);
        player.Back().Until<StateMainMenu>().Wait(0.5);
        Assert.Empty(spot().Object.Children);
    }

    // Without a server the menu answers Fight A Friend with the connection notice, while discovery and the join
    // prompts need none: the screen is opened as the menu opens it once its checks have passed.
    private static void OpenFriendScreen(Player player)
    {
        player.State!.ChangeState(new StateFindFriendMatch());
        player.Until<StateFindFriendMatch>();
    }

    private static int SceneObjectCount() => World.Scenes.Sum(scene => scene.Roots.Sum(Count));

    private static int Count(SceneObject root) => 1 + root.Children.Sum(Count);

    private static IUIModalPanel? ActiveModal() => AccountMenuStateManager.Existing?.GetActiveModal();

    /// <summary>What the panel says, under its title.</summary>
    private static string Text(IUIModalPanel panel) =>
        panel is UIModalPanel modal
            ? modal.Object.GetAllInChildren<Label>().FirstOrDefault(label => label.Object.Name == "Label")?.Text ?? ""
            : "";

    private static UdpClient Bound(IPAddress address) => new(new IPEndPoint(address, 0));

    private static int Port(UdpClient client) => ((IPEndPoint)client.Client.LocalEndPoint!).Port;

    private void Send(IPAddress from, LANMessageType type, DiscoveryResponse response)
    {
        using var socket = Bound(from);
        var datagram = LANDatagram.Encode(type, response);
        socket.Send(datagram, datagram.Length, new IPEndPoint(IPAddress.Loopback, gameJoin));
    }

    /// <summary>The next join message the game sends this device, waiting on the game's clock.</summary>
    private (LANMessageType Type, DiscoveryResponse Response) Receive(Player player)
    {
        var receiving = deviceJoin.ReceiveAsync(stop.Token).AsTask();
        player.Until(() => receiving.IsCompleted, what: "a join message");
        return LANDatagram.Decode(receiving.Result.Buffer) ?? throw new InvalidDataException("Not a join message.");
    }

    // The device as host: every request that carries the handshake gets its description back.
    private async Task AnswerRequests()
    {
        var handshake = NetworkDiscovery.DefaultHandshake;
        byte[] Answer(DiscoveryResponse response)
        {
            var answer = new byte[8]
                .Concat(DiscoveryRecordCodec.Encode(response))
                .ToArray();
            BinaryPrimitives.WriteInt64LittleEndian(answer, handshake);
            return answer;
        }

        while (!stop.IsCancellationRequested)
        {
            try
            {
                var request = await deviceDiscovery.ReceiveAsync(stop.Token);
                if (request.Buffer.Length != 8 || BinaryPrimitives.ReadInt64LittleEndian(request.Buffer) != handshake)
                    continue;
                // More than one answer is a device that passes itself off as many games.
                for (var i = 0; i < answersPerRequest; i++)
                    await deviceDiscovery.SendAsync(
                        Answer(device with { ServerID = device.ServerID + i }),
                        request.RemoteEndPoint,
                        stop.Token
                    );
            }
            catch (Exception exception)
                when (exception is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
        }
    }
}
