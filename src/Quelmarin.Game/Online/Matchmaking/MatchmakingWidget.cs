using System.Collections;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Analytics;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>
/// Runs a ranked search behind its panel: it steps the room every frame, shows the connection and the players
/// online, lets the player who started it call it off, and once the room is ready leaves whatever the player is
/// doing, a local match included, for the ranked versus screen.
/// </summary>
public sealed class MatchmakingWidget
{
    private readonly MenuSceneRoot menuSceneRoot;
    private IPlayerAccount? account;
    private MatchMakingRoomBase? room;
    private bool isClosed;
    private Routine? updateRoutine;

    public MatchmakingWidget(
        ViewMatchmaking view,
        MenuSceneRoot menuSceneRoot,
        IPlayerAccount account,
        MatchMakingRoomBase? room
    )
    {
        View = view;
        view.TransitionIn();
        (this.menuSceneRoot, this.room) = (menuSceneRoot, room);
        view.cancelButton.Object.Active = true;
        view.cancelButton.OnClick = OnClickedCancel;
        this.account = account;
        BeginMatchMaking();
        view.connectingLabel.Object.Active = true;
        view.playersOnlineLabel.Object.Active = false;
        updateRoutine = menuSceneRoot.StartRoutine(UpdateRoutine());
        if (room is not null)
            BackendAnalyticsIntegration.Existing?.WritePlayerStartedRelayMatchmakingEvent(room.CloudRegion);
    }

    public ViewMatchmaking View { get; set; }

    public bool IsClosed => isClosed;

    /// <summary>Ends the search, unless the room is ready, and takes the panel away. Later calls do nothing.</summary>
    public void Close()
    {
        if (isClosed)
            return;
        account = null;
        isClosed = true;
        updateRoutine?.Stop();
        updateRoutine = null;
        View.cancelButton.OnClick = null;
        View.TransitionOut();
        if (room is { } closing)
        {
            closing.UnSubscribeOnGameReadyToStart(OnGameReadyToStart);
            closing.UnSubscribeOnPlayersUpdate(OnPlayersUpdate);
            closing.UnSubscribeOnMatchmakingError(OnMatchmakingError);
            closing.StopRoom();
        }

        room = null;
        View.Object.Destroy();
        PlatformManager.MatchmakingService.CloseMatchmakingWidget();
    }

    public void OnGameReadyToStart() => menuSceneRoot.StartRoutine(StartRankedMatch());

    public void OnPlayersUpdate(Protocol.Rooms.RealtimePlayer player, PlayerUpdateStatus status) { }

    public void OnMatchmakingError(MatchmakingRoomStatus status, string msg)
    {
        if (room is not null)
            BackendAnalyticsIntegration.Existing?.WritePlayerErrorRelayMatchmakingEvent(room.CloudRegion);
        Close();
    }

    // Only a cancel that goes through is told to the backend as one.
    public void OnClickedCancel(UIButton button, UINavigationController? navigationController)
    {
        if (
            navigationController?.Account is { } controller
            && account is not null
            && controller.AccountID != account.AccountID
        )
        {
            Log.Info("Cannot cancel matchmaking, not in control of state");
            return;
        }

        if (room is not null)
            BackendAnalyticsIntegration.Existing?.WritePlayerCancelledRelayMatchmakingEvent(room.CloudRegion);
        Close();
    }

    /// <summary>Over the menus at the top; at the bottom, out of the way, while a local match is on.</summary>
    public void UpdatePlacement()
    {
        var parent = ApplicationRunner.current?.ActiveGameSession is not null
            ? View.bottomConfiguration
            : View.topConfiguration;
        if (View.content.Parent != parent.Object)
            View.content.SetParent(parent.Object);
        var rect = View.content.Rect;
        (rect.AnchorMin, rect.AnchorMax) = (System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        rect.SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        rect.IgnoresLayout = true;
    }

    // The service's active room is the one just made for this panel: destroying it first clears any earlier link.
    private void BeginMatchMaking()
    {
        PlatformManager.MatchmakingService.DestroyActiveMatchmakingRoom();
        if (room is null)
            return;
        room.SubscribeOnGameReadyToStart(OnGameReadyToStart);
        room.SubscribeOnPlayersUpdate(OnPlayersUpdate);
        room.SubscribeOnMatchmakingError(OnMatchmakingError);
        room.StartRoom();
    }

    private IEnumerator UpdateRoutine()
    {
        while (room is not null)
        {
            UpdatePlacement();
            room.UpdateRoom();
            if (room is not null)
            {
                if (room.IsRoomFull)
                    View.cancelButton.Object.Active = false;
                else if (room.Status != RoomStatus.MatchMakeCompleted)
                    View.cancelButton.Object.Active = true;
            }

            if (NetworkManager.Existing is { IsConnected: true } network)
            {
                View.connectingLabel.Object.Active = false;
                View.playersOnlineLabel.Object.Active = true;
                var id = View.playersOnlineLabel.Get<LocalizationInfo>()?.id ?? "menu.matchmaking.playersonline";
                View.playersOnlineLabel.Text = string.Format(Strings.Get(id), network.ConnectedPlayerCount);
            }

            yield return null;
        }
    }

    private IEnumerator StartRankedMatch()
    {
        if (ApplicationRunner.current?.ActiveGameSession is not null)
        {
            menuSceneRoot.FadeOut(StateOfflinePreGameMenu.FadeSeconds);
            yield return Wait.RealSeconds(1);
            QuitLocalMatch();
            while (
                GameTypeBase.ActiveGameSession is not null || ApplicationRunner.current?.ActiveGameSession is not null
            )
                yield return null;
        }

        if (SaveDatabase.Instance?.Data?.menuMusicInstance is { IsPlaying: true } music)
            music.Stop(1.0f);
        View.cancelButton.Object.Active = false;
        View.TransitionOut();
        var gain = PlayerProgressionSettings.Settings.OnlineBaseAmounts.Clone();
        // Through the machine, not the current state: a result that is still on its way in has no state yet, and
        // the change would be lost with the match.
        if (room is { } ready)
            ApplicationRunner.current?.ChangeState(new StateOnlinePreGameMenu(ready, gain, true));
        Close();
    }

    // The local match is given up as a forced exit, and its screens let go of it.
    private static void QuitLocalMatch()
    {
        var screens = ApplicationRunner.current?.GetCurrentState switch
        {
            StateGamePlay play => play.Wrapper,
            StateGamePause pause => pause.Wrapper,
            StateGameResult result => result.Wrapper,
            _ => null,
        };
        if (screens is MatchScreens local)
            local.Destroy();
        else
            ApplicationRunner.current?.ActiveGameSession?.End();
        ApplicationRunner.current?.SetActiveGameSession(null);
    }
}
