using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Journeys;

/// <summary>The simulation itself, from the menus to a decided match and back, with nothing standing in for it.</summary>
public sealed class RealMatchJourneys
{
    // Three rounds of thirty seconds and the overtime, with room to spare for the match's own openings.
    private const double LongestMatchSeconds = 240;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWholeMatchAgainstTheComputerReachesTheResultAndComesBackToTheMenu(bool byPad)
    {
        using var player = new Player();
        if (byPad)
            player.Hands = player.Pad;
        player.PassFirstRun();
        // The fighters' animations load on a thread from boot on, in real time, which the stepped clock can outrun.
        AnimationAssetDatabase.Instance!.FinishLoading();
        var before = LocalAccountService.Main.Progression.Experience;

        var arena = StateMapSelectMenu.PlayableMaps.First().Map.MapID;
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose(arena);
        player.Until<StateGamePlay>(withinSeconds: 60);
        var screens = Assert.IsType<MatchScreens>(player.StateAs<StateGamePlay>().Wrapper);
        var match = Assert.IsType<OfflineMatch>(screens.Match);

        // The heads-up display shows what the simulation holds, not a stand-in's numbers.
        player.Until(() => screens.LastReading.SecondsLeft is < 29, what: "the clock runs");
        var left = (int)Math.Ceiling(screens.LastReading.SecondsLeft!.Value);
        Assert.Equal($"{left / 60}:{left % 60:00}", World.Find("Round Time Text")!.Get<Label>()!.Text);

        // A pause stops the frames: the simulation is where it was when the pause menu closes.
        // The first frames run before the fighters are on screen, and a pause is refused until they are.
        player.Until(() => match.CanPause, what: "the match can be paused");
        var pause = byPad ? player.Press(PadButton.Start) : player.Press(Key.Escape);
        pause.Until<StateGamePause>();
        var frame = match.Session.CurrentSimulationFrame();
        player.Wait(1);
        Assert.Equal(frame, match.Session.CurrentSimulationFrame());
        player.Choose("Resume").Until<StateGamePlay>();
        // The mat comes back out of black, as it does whenever play begins.
        var menus = Game.Frontend.Menus.MenuSceneRoot.Current!;
        player.Until(() => menus.Fade == 0, what: "the mat fades back in");

        // The winner's moment fades to black, and the result fades in from it.
        player.Until(() => menus.Fade > 0, LongestMatchSeconds, what: "the decided match fades out");
        Assert.IsType<StateGamePlay>(player.State);
        player.Until(() => menus.Fade == 1, what: "the screen is black");
        player.Until<StateGameResult>().Until(() => menus.Fade == 0, what: "the result fades in");
        var reading = screens.LastReading;
        Assert.True(reading.IsFinished);
        Assert.NotNull(reading.Winner);
        // The result agrees with the score the simulation kept, unless a knockout decided it first.
        if (!reading.WonByKnockout && reading.Points.Team0 != reading.Points.Team1)
            Assert.Equal(reading.Points.Team0 > reading.Points.Team1 ? 0 : 1, reading.Winner);
        Assert.NotEqual(before, LocalAccountService.Main.Progression.Experience);

        player.Wait(StateGameResult.RematchDelaySeconds).Choose("Rematch").Until<StateGamePlay>();
        // The rematch starts from the first frame: the new match is not decided by the old one's last.
        player.Wait(2);
        Assert.IsType<StateGamePlay>(player.State);
        Assert.False(screens.LastReading.IsFinished);

        player.Until<StateGameResult>(withinSeconds: LongestMatchSeconds);
        if (World.Find("OK") is { Active: true })
            player.Choose("OK");
        player.Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);
        player.Until(() => !match.Session.Exists(), what: "the match's session is taken down");
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void ALevelReachedInARealMatchShowsItsModalChangesTheBeltAndIsSaved()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-journey-").FullName;
        try
        {
            using (var player = new Player(folder))
            {
                player.PassFirstRun();
                AnimationAssetDatabase.Instance!.FinishLoading();
                var progression = LocalAccountService.Main.Progression;
                // One point short: a lost match pays less than a won one, and either is enough.
                progression.SetExperience(ExperienceUtils.CalculateExperienceForLevel(2) - 1);
                var beltBefore = player.Banner.Belt;

                player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("hard");
                player.Until<StateMapSelectMenu>().Choose("dojang");
                player.Until<StateGamePlay>(withinSeconds: 60).Until<StateGameResult>(LongestMatchSeconds);
                player.Until(
                    () => World.Find<ViewLevelUpModal>() is { Object.Active: true },
                    what: "the level-up shows"
                );
                player.CloseItemAwards();

                Assert.IsType<ViewLevelUpModal>(AccountMenuStateManager.Existing!.GetActiveModal());
                player.Choose("OK").Choose("Quit").Until<StateMainMenu>();
                Assert.Equal(2, progression.Level);
                Assert.NotEqual(beltBefore, player.Banner.Belt);
            }

            using var again = new Player(folder);
            again.Until<StateMainMenu>();
            Assert.Equal(2, LocalAccountService.Main.Progression.Level);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeavyHitFlashesTheScreenOnlyForAPlayerWhoWantsCameraShake(bool wantsShake)
    {
        using var player = new Player();
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        Game.Frontend.ApplicationRunner.current!.Save!.IsCameraShake = wantsShake;
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("hard");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>(withinSeconds: 60);

        var flashed = false;
        var match = (OfflineMatch)((MatchScreens)player.StateAs<StateGamePlay>().Wrapper).Match;
        var shaken = 0;
        match.CameraShaken += _ => shaken++;
        // A fighter who only kicks tires, and the computer's knockout kick is a heavy hit.
        for (var frame = 0; player.State is StateGamePlay && frame < LongestMatchSeconds * 60; frame++)
        {
            if (frame % 30 == 0)
                InputHub.Keyboard.Press(Key.X);
            else if (frame % 30 == 5)
                InputHub.Keyboard.Release(Key.X);
            player.Step();
            flashed |= World.Find("FlashPlane") is { Active: true };
        }
        InputHub.Keyboard.Release(Key.X);

        Assert.True(shaken > 0, "No hit in the match shook the camera.");
        Assert.Equal(wantsShake, flashed);
    }

    [Fact]
    public void AMatchWhoseTemplateAsksForChecksumsLeavesTheirListWhenItEnds()
    {
        using var player = new Player();
        var types = Game.Sessions.GameTypeDatabase.Instance;
        var authored = types.CreateGameInstance<Game.Sessions.OfflineGame>(match_type.Offline)!;
        var settings = authored.Settings! with { SaveLocalChecksums = true };
        authored.Object.DestroyNow();
        // This journey plays no other kind of match.
        types.Clear();
        types.Register(
            match_type.Offline,
            () =>
            {
                var session = new SceneObject("Offline Game");
                session.Add<Game.Sessions.OfflineGame>().Settings = settings;
                return session;
            }
        );
        player.PassFirstRun();
        AnimationAssetDatabase.Instance!.FinishLoading();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>(withinSeconds: 60);
        var match = (OfflineMatch)((MatchScreens)player.StateAs<StateGamePlay>().Wrapper).Match;
        player.Until(() => match.Session.CurrentSimulationFrame() > 120, what: "the match runs");
        player.Until(() => match.CanPause, what: "the match can be paused").Press(Key.Escape).Until<StateGamePause>();
        player.StateAs<StateGamePause>().Wrapper.QuitGame();
        player.Until<StateGameResult>(withinSeconds: 30);
        if (World.Find("OK") is { Active: true })
            player.Choose("OK");
        player.Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);
        player.Until(() => !match.Session.Exists(), what: "the match's session is taken down");

        var list = Assert.Single(Directory.GetFiles(App.DataFolder, "*_checksumlist.zor"));
        var checksums = Simulation
            .Assets.ZORSerializer.Shared.Deserialize<Simulation.Assets.ChecksumList>(File.ReadAllBytes(list))
            .Checksums!;
        Assert.True(checksums.Count > 60, $"Only {checksums.Count} frames were listed.");
        Assert.All(checksums, item => Assert.NotEqual(0UL, item.FrameChecksum));
    }
}
