using System.Collections;
using System.Globalization;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.Singleplayer.Replays;
using Quelmarin.Game.UI.Views;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The replays kept on this machine, one button each. A pick reads the whole file, fades the menu out, loads the
/// replay's own arena and players, and goes to the mat once playback runs; the viewer returns to the main menu.
/// </summary>
public sealed class StateReplaysMenu : BaseState
{
    public const float FadeSeconds = 0.5f;
    public const float MusicFadeSeconds = 1;

    private readonly List<SceneObject> replayButtons = [];
    private readonly List<UIButtonNavigation> buttons = [];
    private Routine? replayGameRoutine;

    // The replay whose start is under way.
    private RecordedGameSession? picked;

    private ViewReplaysMenu view => menuSceneRoot.viewReplaysMenu;

    /// <summary>The session of the pick under way, once it has been made.</summary>
    public ReplayGame? PickedGame { get; private set; }

    /// <summary>A pick is being read, faded to or loaded; further picks and the way back wait for it.</summary>
    public bool IsStartingReplay => replayGameRoutine is { IsDone: false };

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(true);
        view.backButton.Interactable = true;
        view.backButton.OnClick = OnClickedBack;
        ReplaySessionDatabase.Instance?.AcceptDelivered();
        ShowButtons();
    }

    /// <summary>A match's replay may still be saving as the list opens: it joins the list when it is there.</summary>
    public override void Update()
    {
        base.Update();
        if (!IsStartingReplay && ReplaySessionDatabase.Instance?.AcceptDelivered() is not null)
        {
            replayButtons.ForEach(button => button.DestroyNow());
            ShowButtons();
        }
    }

    public override void End()
    {
        base.End();
        // A replay still loading when the list goes has nobody to hand it to: its arena must not land later.
        if (IsStartingReplay)
        {
            replayGameRoutine!.Stop();
            ApplicationRunner.current?.SetGameLoading(false);
            if (PickedGame is { } game && game.Exists())
                game.EndGame(EndStatus.ControlledExit, uiEndRoutine: null, onMapUnloaded: null);
        }
        replayGameRoutine = null;
        view.backButton.OnClick = null;
        view.TransitionOut();
        replayButtons.ForEach(button => button.Destroy());
        replayButtons.Clear();
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (!IsStartingReplay)
            ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    /// <summary>One button for each kept replay, in the catalogue's order, then the back button: a ring for the pad.</summary>
    public void SetupButtons()
    {
        view.replayButton.Object.Active = false;
        replayButtons.Clear();
        buttons.Clear();
        foreach (var replay in ReplaySessionDatabase.Instance?.GetAllReplays().Values ?? [])
        {
            var button = view.replayButton.Copy(view.buttonListParent);
            button.Object.Name = replay.Data.ReplayName;
            button.Object.Active = true;
            button.SetButtonText(Caption(replay));
            button.OnClick = (_, _) => OnReplaySelect(replay);
            replayButtons.Add(button.Object);
            buttons.Add(button.NavigationObject);
        }
        view.emptyNote.Active = buttons.Count == 0;
        buttons.Add(view.backButton.NavigationObject);

        LinkRing(buttons);
        view.spacer.SiblingIndex = int.MaxValue;
        view.backButton.Object.SiblingIndex = int.MaxValue;
    }

    /// <summary>Down from each button to the next, and from the last to the first; up to the one before, but the first.</summary>
    public static void LinkRing(IReadOnlyList<UIButtonNavigation> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var node = buttons[i];
            node.navigationLeft = node.navigationRight = null;
            node.navigationDown = buttons[(i + 1) % buttons.Count];
            node.navigationUp = i > 0 ? buttons[i - 1] : null;
        }
    }

    private void ShowButtons()
    {
        SetupButtons();
        view.AssignViewButton();
        ConnectCustomNavigation();
        // The back button may still show the selection it had when the list was last left.
        buttons.ForEach(node => node.ShowSelectedFeedback(null, false));
        // The list picks its first replay; with none it picks nothing, and the button that the screen names
        // stays selected.
        var first = replayButtons.Count > 0 ? buttons[0] : view.ButtonToBePreselected?.NavigationObject;
        if (first is null)
            return;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
    }

    /// <summary>The replay's name and when it was recorded, as this machine writes dates, whatever the game's language.</summary>
    public static string Caption(RecordedGameSession replay) =>
        replay.Data.ReplayName + " : " + replay.TimeStamp.ToString("g", CultureInfo.CurrentCulture);

    /// <summary>
    /// Starts playing the replay. Another replay picked while the list is still darkening takes the first one's
    /// place, if it can be read; one that cannot leaves the first pick to go on. Once the first pick has made its
    /// session, a pick is ignored: nothing else would take that session down.
    /// </summary>
    public void OnReplaySelect(RecordedGameSession replay)
    {
        if (replayGameRoutine is { IsDone: false } earlier)
        {
            if (PickedGame is not null || replay == picked)
                return;
            if (ReplaySessionDatabase.Instance is not { } catalogue || !catalogue.Read(replay))
            {
                Log.Warning("Unable to deserialize replay file: " + replay.Data.ReplayName);
                return;
            }
            earlier.Stop();
            picked?.UnloadData();
        }
        picked = replay;
        replayGameRoutine = menuSceneRoot.StartRoutine(StartReplay(replay));
    }

    public IEnumerator StartReplay(RecordedGameSession replay)
    {
        PickedGame = null;
        if (ReplaySessionDatabase.Instance is not { } catalogue || !catalogue.Read(replay))
        {
            Log.Warning("Unable to deserialize replay file: " + replay.Data.ReplayName);
            yield break;
        }

        view.backButton.Interactable = false;
        ApplicationRunner.current?.SetGameLoading(true);
        Menus?.ShowProfiles(false);
        yield return menuSceneRoot.FadeOutWithin(FadeSeconds);

        if (SaveDatabase.Instance?.Data?.menuMusicInstance is { IsPlaying: true } music)
            music.Stop(MusicFadeSeconds);
        menuSceneRoot.SetBackgroundEnabled(false);
        var game = GameTypeDatabase.Instance.CreateGameInstance<ReplayGame>(match_type.Replay);
        if (game is null || LocalAccountService.Existing is not { } accounts)
        {
            Log.Error("No replay game type is registered.");
            game?.Object.DestroyNow();
            yield return ComeBack(replay);
            yield break;
        }
        var players = CreatePlayers(replay, accounts);

        PickedGame = game;
        var loadStart = Clock.RealTime;
        var bridge = new ReplayUIWrapper(game, replay, menuSceneRoot);
        game.LoadGame(
            bridge,
            replay,
            players,
            replay.Data.RuntimeConfig,
            onLoadProgress: (_, status, _) =>
            {
                if (status != MapLoadStatus.GameViewReady)
                    return;
                Log.Info($"Time to load map: {Clock.RealTime - loadStart}");
                game.PresentSimulation(bridge);
                AudioController.Instance?.EnableGameAudio();
            },
            onGameEnded: () => AudioController.Instance?.EnableMenuAudio()
        );

        yield return null;
        for (var waited = 0f; game.MatchStage != MatchStage.GameRunning; waited += Clock.UnscaledDelta)
        {
            // An arena that never loads must not leave the player on a black screen.
            if (!game.Exists() || waited > VersusScreen.LongestLoadSeconds)
            {
                if (game.Exists())
                    game.EndGame(EndStatus.Failure, uiEndRoutine: null, onMapUnloaded: null);
                yield return ComeBack(replay);
                yield break;
            }
            yield return null;
        }
        ApplicationRunner.current?.SetGameLoading(false);
        replayGameRoutine = null;
        ChangeState(new StateGamePlay(bridge));
    }

    /// <summary>The players of the replay, as temporary accounts made from what the file keeps of them.</summary>
    public static List<RoomPlayer> CreatePlayers(RecordedGameSession replay, LocalAccountService accounts) =>
        ReplayPlayers.CreatePlayers(replay, accounts);

    private void OnClickedBack(UIButton button, UINavigationController navigationController) =>
        GoBack(navigationController);

    // A replay that could not be loaded leaves the player on the list.
    private IEnumerator ComeBack(RecordedGameSession replay)
    {
        Log.Error($"The replay {replay.Data.ReplayName} could not be loaded.");
        ApplicationRunner.current?.SetGameLoading(false);
        replay.UnloadData();
        menuSceneRoot.SetBackgroundEnabled(true);
        Menus?.ShowProfiles(true);
        view.backButton.Interactable = true;
        yield return menuSceneRoot.FadeIn(FadeSeconds);
    }
}
