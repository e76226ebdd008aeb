using System.Globalization;
using System.Numerics;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.Sessions;
using Quelmarin.Game.Singleplayer.Replays;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Replays;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Journeys;

/// <summary>A match fought, found among the replays, and watched, stepped, skipped and sought through to its end.</summary>
public sealed class ReplayViewerJourneys
{
    private const double LongestMatchSeconds = 240;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFoughtMatchPlaysBackToItsOwnScoreAndEveryControlMovesIt(bool byPad)
    {
        using var player = new Player();
        if (byPad)
            player.Hands = player.Pad;
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        var fought = FightAMatch(player);
        player.Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);

        var list = OpenTheListWithOneReplay(player);
        var replay = Assert.Single(ReplaySessionDatabase.Instance!.GetAllReplays().Values);
        Assert.Equal(
            StateReplaysMenu.Caption(replay),
            list.GetAllStateButtons()[0].Object.GetInChildren<Label>()!.Text
        );
        // Down to the back button and up to the replay again, as a pad would.
        player.Move(Down);
        Assert.Equal("Back", player.Selected!.Name);
        player.Move(Up);
        player.Open();
        // The list darkens over the same half second that the pick waits before it makes its session.
        var picked = Clock.RealTime;
        // A second press once the first pick has made its session makes no second one.
        player.Until(() => list.PickedGame is not null, what: "the pick makes its session");
        Assert.InRange(Clock.RealTime - picked, 0.4, 0.7);
        Assert.NotEqual(MatchStage.GameRunning, list.PickedGame!.MatchStage);
        player.Open();
        player.Until<StateGamePlay>(withinSeconds: 60);
        var viewer = Assert.IsType<ReplayUIWrapper>(player.StateAs<StateGamePlay>().Wrapper);
        var session = Assert.IsType<ReplayGame>(viewer.ActiveGameSession);
        Assert.Single(World.FindAll<ReplayGame>());
        var timeline = viewer.Timeline;

        // Playback begins paused, one frame after the first keyframe.
        player.Wait(1);
        Assert.True(session.IsSimulationPaused());
        Assert.Equal(timeline.StartFrame + 1, session.CurrentSimulationFrame());

        // The player's own play key starts it: the backquote, or the pad's select.
        TogglePlayback(player, byPad);
        player.Until(() => session.CurrentSimulationFrame() > timeline.StartFrame + 30, what: "the replay plays");
        Assert.False(session.IsSimulationPaused());
        TogglePlayback(player, byPad);
        player.Until(session.IsSimulationPaused, what: "the replay pauses");

        // The slider: a click anywhere on it, then a drag that seeks only when it lets go.
        SeekBySlider(player, viewer, 0.5f);
        var middle = timeline.FrameAt(0.5f);
        Assert.InRange(session.CurrentSimulationFrame(), middle - 1, middle + 1);
        DragSlider(player, viewer, from: 0.5f, to: 0.25f);
        var quarter = timeline.FrameAt(0.25f);
        Assert.InRange(session.CurrentSimulationFrame(), quarter - 1, quarter + 1);

        // Steps and skips, each by the frames it names.
        var before = session.CurrentSimulationFrame();
        ClickAndSettle(player, "IncrementFrame");
        Assert.Equal(before + 1, session.CurrentSimulationFrame());
        ClickAndSettle(player, "DecrementFrame");
        ClickAndSettle(player, "DecrementFrame");
        Assert.Equal(before - 1, session.CurrentSimulationFrame());
        ClickAndSettle(player, "SkipForward");
        Assert.Equal(before - 1 + ReplayTimeline.SkipFrames, session.CurrentSimulationFrame());
        ClickAndSettle(player, "SkipBackward");
        Assert.Equal(before - 1, session.CurrentSimulationFrame());

        // To the end: the replay comes to rest on the recorded match's last frame, with the score the match had.
        SeekBySlider(player, viewer, 0.98f);
        player.Click("PlayPause");
        player.Until(
            () => session.CurrentSimulationFrame() == timeline.EndFrame,
            withinSeconds: 30,
            what: "the replay plays to its end"
        );
        player.Wait(1);
        Assert.Equal(timeline.EndFrame, session.CurrentSimulationFrame());
        var end = FrameReading.Read(viewer.VerifiedFrame!, isFinished: false, session.Players);
        Assert.Equal(fought.Points, end.Points);
        Assert.Equal(timeline.TimeText(timeline.EndFrame), World.Find("Time")!.Get<Label>()!.Text);

        // The pause menu pauses the replay, and resuming leaves it paused.
        // Playback still runs at the end, so a seek back plays on from there.
        Assert.False(session.IsSimulationPaused());
        SeekBySlider(player, viewer, 0.1f);
        var sought = session.CurrentSimulationFrame();
        player.Until(() => session.CurrentSimulationFrame() > sought + 10, what: "the replay plays again");
        if (byPad)
            player.Press(PadButton.Start);
        else
            player.Press(Key.Escape);
        player.Until<StateGamePause>();
        player.Wait(0.5);
        Assert.True(session.IsSimulationPaused());
        player.Choose("Resume").Until<StateGamePlay>();
        var held = session.CurrentSimulationFrame();
        player.Wait(1);
        Assert.Equal(held, session.CurrentSimulationFrame());

        // Quitting plays out to the main menu, and the list still holds the replay.
        if (byPad)
            player.Press(PadButton.Start);
        else
            player.Press(Key.Escape);
        player.Until<StateGamePause>().Choose("Quit");
        var quit = Clock.RealTime;
        player.Until<StateMainMenu>(withinSeconds: 30);
        Assert.InRange(Clock.RealTime - quit, 0.4, 0.7);
        player.Until(() => !session.Exists(), what: "the replay's session is taken down");
        player.Choose("Replays").Until<StateReplaysMenu>();
        Assert.Equal(2, player.StateAs<StateReplaysMenu>().GetAllStateButtons().Count);
        player.Back().Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }

    /// <summary>
    /// The list picks its first replay; with none, what stays selected is the button that its screen names, the way
    /// back, so that a pad is never left with nothing to press.
    /// </summary>
    [Fact]
    public void AnEmptyListLeavesTheSelectionOnTheButtonItsScreenNames()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Choose("Replays").Until<StateReplaysMenu>();
        var view = Game.Frontend.Menus.MenuSceneRoot.Current!.viewReplaysMenu;

        Assert.Single(player.StateAs<StateReplaysMenu>().GetAllStateButtons());
        Assert.Same(view.backButton, view.ButtonToBePreselected);
        Assert.Equal("Back", player.Selected!.Name);
        if (Environment.GetEnvironmentVariable("QUELMARIN_PICTURES") is { Length: > 0 } pictures)
            Gallery.Photograph(Path.Combine(pictures, "replays", "empty-list.png"));
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AReplayWhoseFirstPlayerWasTheComputerCanStillBePausedAndLeft()
    {
        using var player = new Player();
        var (catalogue, path) = KeepAFoughtMatch(player);
        var whole = File.ReadAllBytes(path);

        // A match whose first player was the computer: the viewer's own controls still reach the pause menu.
        var bots = ReplayFile.ReadAll(new MemoryStream(whole), App.Version)!;
        bots.SerializedControllers = [.. bots.SerializedControllers.Select(stored => stored with { IsPlayer = false })];
        using (var file = File.Create(path))
            ReplayFile.Write(file, bots);
        catalogue.LoadReplays(catalogue.Folder);
        player.Choose("Replays").Until<StateReplaysMenu>().Open().Until<StateGamePlay>(withinSeconds: 60);
        player.Press(Key.Escape).Until<StateGamePause>().Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);

        // Once the arena is gone the main menu's fighter stands on its stage again, not behind the flat background.
        player.Until(() => World.FindAll<ReplayGame>().Length == 0, what: "the replay's session is taken down");
        player.Wait(0.5);
        Assert.True(CharacterCreationStage.Current!.Root!.Object.IsActiveInTree);
        Assert.False(MenuSceneRootOf().IsBackgroundEnabled);
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AnotherReplayPickedWhileTheListDarkensIsTheOnePlayed()
    {
        using var player = new Player();
        var (catalogue, path) = KeepAFoughtMatch(player);
        var older = Path.Combine(
            Path.GetDirectoryName(path)!,
            DateTime.Now.AddDays(-1).ToString(RecordedGameSession.TimeStampFormat, CultureInfo.InvariantCulture)
                + ReplaySessionDatabase.FILE_EXTENSION
        );
        // The same match under another name and id, as if fought the day before.
        var copy = ReplayFile.ReadAll(new MemoryStream(File.ReadAllBytes(path)), App.Version)!;
        copy.ReplayID = Guid.NewGuid();
        using (var file = File.Create(older))
            ReplayFile.Write(file, copy);
        catalogue.LoadReplays(catalogue.Folder);

        player.Choose("Replays").Until<StateReplaysMenu>();
        var list = player.StateAs<StateReplaysMenu>();
        Assert.Equal(3, list.GetAllStateButtons().Count);
        var second = catalogue.GetAllReplays().Values.ElementAt(1);
        player.Open().Move(Down).Open();
        player.Until<StateGamePlay>(withinSeconds: 60);
        var viewer = Assert.IsType<ReplayUIWrapper>(player.StateAs<StateGamePlay>().Wrapper);
        Assert.Equal(second.Path.FullName, viewer.Replay.Path.FullName);
        Assert.Single(World.FindAll<ReplayGame>());
        Assert.Empty(player.Problems);
    }

    // The release before 1.1 aimed the guard's gaze at the opponent's eyes, and its fights play out otherwise here.
    [Fact]
    public void AReplayOfTheReleaseBeforeIsListedButPickingItLeavesTheListAsItWas()
    {
        using var player = new Player();
        var (catalogue, _) = KeepAFoughtMatch(player);
        var replay = catalogue.GetAllReplays().Values.Single();
        Assert.True(catalogue.Read(replay));
        replay.Data.Version = "1.0.0";
        Assert.True(replay.Serialize(replay.Data));
        catalogue.LoadReplays(catalogue.Folder);

        player.Choose("Replays").Until<StateReplaysMenu>();
        var list = player.StateAs<StateReplaysMenu>();
        Assert.Equal(2, list.GetAllStateButtons().Count);
        player.Open();
        player.Until(() => player.State is StateGamePlay || !list.IsStartingReplay, what: "the pick ends").Wait(1);

        Assert.IsType<StateReplaysMenu>(player.State);
        Assert.Null(list.PickedGame);
        Assert.True(MenuSceneRootOf().viewReplaysMenu.backButton.Interactable);
        Assert.Contains(player.Problems, entry => entry.Message.StartsWith("Unable to deserialize replay file: "));
        // Nothing else happens: the list stays as it was, with its selection where the pick left it.
        Assert.Null(World.Find<ViewPopupInfoMessage>());
        Assert.Equal(2, list.GetAllStateButtons().Count);
        player.Back().Until<StateMainMenu>();
    }

    [Fact]
    public void CutAndGarbledReplaysNeverCrashOrHangTheListOrTheViewer()
    {
        using var player = new Player();
        var (catalogue, path) = KeepAFoughtMatch(player);
        var whole = File.ReadAllBytes(path);

        var (played, refused) = (0, 0);
        foreach (var damaged in Damaged(whole))
        {
            File.WriteAllBytes(path, damaged);
            catalogue.LoadReplays(catalogue.Folder);
            player.Choose("Replays").Until<StateReplaysMenu>();
            var list = player.StateAs<StateReplaysMenu>();
            if (list.GetAllStateButtons().Count == 1)
            {
                // A header that cannot be read is not listed at all.
                player.Back().Until<StateMainMenu>();
                continue;
            }

            player.Open();
            player.Until(() => player.State is StateGamePlay || !list.IsStartingReplay, what: "a pick ends");
            if (player.State is StateReplaysMenu)
            {
                refused++;
                Assert.True(MenuSceneRootOf().viewReplaysMenu.backButton.Interactable);
                Assert.Null(World.Find<ViewPopupInfoMessage>());
                player.Back().Until<StateMainMenu>();
                continue;
            }

            played++;
            player.Until<StateGamePlay>(withinSeconds: 60);
            var viewer = Assert.IsType<ReplayUIWrapper>(player.StateAs<StateGamePlay>().Wrapper);
            player.Click("PlayPause").Wait(0.5);
            SeekBySlider(player, viewer, 0.8f);
            player.Click("SkipForward").Click("DecrementFrame").Click("SkipBackward");
            SeekBySlider(player, viewer, 0.2f);
            player.Wait(0.5).Press(Key.Escape).Until<StateGamePause>();
            player.Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);
        }

        Assert.True(played > 0 && refused > 0, $"{played} played, {refused} refused");
        Assert.DoesNotContain(player.Problems, entry => entry.Exception is not null);
    }

    /// <summary>Cuts at several lengths, and runs of bytes overwritten past the header.</summary>
    private static IEnumerable<byte[]> Damaged(byte[] whole)
    {
        foreach (var share in new[] { 0.02, 0.3, 0.7, 0.999 })
            yield return whole[..(int)(whole.Length * share)];
        var random = new Random(14);
        for (var garbling = 0; garbling < 10; garbling++)
        {
            var copy = (byte[])whole.Clone();
            var at = random.Next(200, copy.Length - 16);
            random.NextBytes(copy.AsSpan(at, 1 + random.Next(16)));
            yield return copy;
        }
    }

    private static Game.Frontend.Menus.MenuSceneRoot MenuSceneRootOf() => Game.Frontend.Menus.MenuSceneRoot.Current!;

    /// <summary>From the main menu to the replay list, once it lists the replay of the match just played.</summary>
    public static StateReplaysMenu OpenTheListWithOneReplay(Player player)
    {
        player.Choose("Replays").Until<StateReplaysMenu>();
        var list = player.StateAs<StateReplaysMenu>();
        // The replay is written on another thread, in real time: a stepped wait would outrun it on a busy machine.
        player.PacedUntil(
            () => list.GetAllStateButtons().Count == 2,
            60,
            $"the match's replay is listed; the list opened with {list.GetAllStateButtons().Count - 1} replays"
        );
        return list;
    }

    /// <summary>From the first run to the main menu, with the replay of one fought match kept.</summary>
    private static (ReplaySessionDatabase Catalogue, string Path) KeepAFoughtMatch(Player player)
    {
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        FightAMatch(player);
        player.Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);
        var catalogue = ReplaySessionDatabase.Instance!;
        // Written on another thread, in real time.
        player.PacedUntil(
            () => catalogue.AcceptDelivered() is not null || catalogue.GetAllReplays().Count > 0,
            60,
            "the match's replay is saved; none was delivered"
        );
        return (catalogue, Assert.Single(catalogue.GetAllReplays().Values).Path.FullName);
    }

    /// <summary>A match against the easy computer, fought to its result by a player who only watches.</summary>
    private static MatchReading FightAMatch(Player player)
    {
        var arena = StateMapSelectMenu.PlayableMaps.First().Map.MapID;
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose(arena);
        player.Until<StateGamePlay>(withinSeconds: 60);
        var screens = Assert.IsType<MatchScreens>(player.StateAs<StateGamePlay>().Wrapper);
        player.Until<StateGameResult>(withinSeconds: LongestMatchSeconds);
        if (World.Find("OK") is { Active: true })
            player.Choose("OK");
        return screens.LastReading;
    }

    private static void TogglePlayback(Player player, bool byPad)
    {
        if (byPad)
            player.Press(PadButton.Select);
        else
            player.Press(Key.Backquote);
    }

    private static Vector2 OnSlider(ReplayUIWrapper viewer, float share)
    {
        var bounds = viewer.ReplayHUD.slider.Rect.WorldBounds;
        return new(bounds.Min.X + share * bounds.Width, bounds.Center.Y);
    }

    private static void SeekBySlider(Player player, ReplayUIWrapper viewer, float share)
    {
        InputHub.Mouse.MoveTo(OnSlider(viewer, share));
        player.Step();
        InputHub.Mouse.Click(InputHub.Mouse.Position);
        player.Step(4);
    }

    private static void DragSlider(Player player, ReplayUIWrapper viewer, float from, float to)
    {
        var frame = viewer.ActiveGameSession.CurrentSimulationFrame();
        InputHub.Mouse.MoveTo(OnSlider(viewer, from));
        player.Step();
        InputHub.Mouse.Press();
        player.Step();
        InputHub.Mouse.MoveTo(OnSlider(viewer, to));
        player.Step(3);
        // Held, the head follows the pointer and the replay stays where it was.
        Assert.True(viewer.ReplayHUD.sliderHead.IsDragged);
        Assert.Equal(to, viewer.ReplayHUD.slider.Value, 0.01f);
        Assert.Equal(frame, viewer.ActiveGameSession.CurrentSimulationFrame());
        InputHub.Mouse.Release();
        player.Step(4);
    }

    private static void ClickAndSettle(Player player, string control)
    {
        player.Click(control);
        player.Step(2);
    }
}
