using Quelmarin.Content.Text;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Game.Tests.Online;

/// <summary>A ranked search without a region finds the closest first, and opens its panel once it has one.</summary>
public sealed class RankedSearchTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>The friend screen ends any search as the player goes there; one still finding its region must not come
    /// up over that screen a moment later, and take the connection from the friend lobby.</summary>
    [Fact]
    public void ASearchEndedWhileItsRegionIsFoundOpensNeitherPanelNorRoom()
    {
        using var held = new HeldRoomAccess();
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0, held).LogIn("Host");
        var root = MenuRoot();
        Assert.Equal(RealtimeRegion.none, stage.Network.CurrentRegion);
        var told = new List<bool>();
        RankedSearch.CreateMatchmakingComponent(LocalAccountService.Main, root, told.Add);
        stage.Await(() => held.IsHolding);

        PlatformManager.MatchmakingService.CloseMatchmakingWidget();
        held.Release();
        stage.Await(() => stage.Network.IsConnected && told.Count > 0);
        stage.StepSeconds(1);

        Assert.Equal([false], told);
        Assert.Null(PlatformManager.MatchmakingService.Widget);
        Assert.Equal(RoomClientState.Ready, stage.Network.Client.State);
    }

    /// <summary>Pressed twice before the region is found, the first search goes on and the second is turned away.</summary>
    [Fact]
    public void ASecondPressWhileTheRegionIsFoundLeavesTheFirstSearchToOpen()
    {
        using var held = new HeldRoomAccess();
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0, held).LogIn("Host");
        var root = MenuRoot();
        var told = new List<bool>();
        RankedSearch.CreateMatchmakingComponent(LocalAccountService.Main, root, told.Add);
        stage.Await(() => held.IsHolding);

        RankedSearch.CreateMatchmakingComponent(LocalAccountService.Main, root, told.Add);
        held.Release();
        stage.Await(() => told.Count == 2);

        Assert.Equal([false, true], told);
        Assert.Contains(stage.Logged, entry => entry.Message == "Connection attempt in progress!");
        Assert.NotNull(PlatformManager.MatchmakingService.Widget);
        PlatformManager.MatchmakingService.CloseMatchmakingWidget();
    }

    private static MenuSceneRoot MenuRoot()
    {
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Strings.Initialize(LanguageName.English);
        World.Create("Canvas", new Canvas());
        return World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
    }

    /// <summary>Holds back the answer to the first request for room access until released, as a slow server would;
    /// every other call goes straight on.</summary>
    private sealed class HeldRoomAccess() : DelegatingHandler(new SocketsHttpHandler())
    {
        private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int seen;
        private volatile bool holding;

        public bool IsHolding => holding;

        public void Release() => released.TrySetResult();

        protected override void Dispose(bool disposing)
        {
            Release();
            base.Dispose(disposing);
        }

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        )
        {
            var response = await base.SendAsync(request, cancellationToken);
            if (
                request.RequestUri!.AbsolutePath.EndsWith("/" + RoomApi.GetAccess.Path, StringComparison.Ordinal)
                && Interlocked.Increment(ref seen) == 1
            )
            {
                holding = true;
                await released.Task.WaitAsync(cancellationToken);
            }
            return response;
        }
    }
}
