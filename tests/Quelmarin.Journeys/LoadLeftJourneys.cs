using System.Collections;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Journeys;

/// <summary>
/// A match that is still loading when its screen goes, for whatever reason, must go with it: otherwise it lands later
/// on top of whatever is open, and its arena stays beside the next one.
/// </summary>
public sealed class LoadLeftJourneys
{
    private static void AssertNoArenaIsLoaded()
    {
        var arenas = StateMapSelectMenu.PlayableMaps.Select(map => map.Map.MapID).ToHashSet();
        Assert.NotEmpty(arenas);
        Assert.DoesNotContain(World.Scenes, scene => scene.IsLoaded && arenas.Contains(scene.Name));
    }

    [Fact]
    public void AVersusScreenLeftWhileItsMatchLoadsEndsTheMatch()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch(loadFrames: int.MaxValue));
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard").Until<StateOfflinePreGameMenu>();
        player.Until(() => ScriptedMatch.Started.Count == 1, what: "the match starts loading");

        player.State!.ChangeState(new StateMainMenu());
        player.Until<StateMainMenu>().Wait(2);

        Assert.Equal(1, ScriptedMatch.Started.Single().Ends);
        Assert.False(ApplicationRunner.current!.IsGameLoading);
        Assert.IsType<StateMainMenu>(player.State);
    }

    [Fact]
    public void ALessonLeftWhileItLoadsLeavesNoArenaBehind()
    {
        using var player = new Player();
        player.PassFirstRun().Choose("How To Play").Until<StateHowToPlayMenu>();
        AnimationAssetDatabase.Instance!.FinishLoading();
        player.Choose("kicks").Until(() => World.Find<GameTypeBase>() is not null, what: "the lesson starts loading");

        player.State!.ChangeState(new StateMainMenu());
        player.Until<StateMainMenu>().Wait(5);

        Assert.IsType<StateMainMenu>(player.State);
        Assert.Null(World.Find<GameTypeBase>());
        AssertNoArenaIsLoaded();
        Assert.False(ApplicationRunner.current!.IsGameLoading);
    }

    [Fact]
    public void AMatchSessionDestroyedWithoutItsEndTakesItsArenaAndItsClaimToBeRunning()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        Assert.Same(bridge.Game, GameTypeBase.ActiveGameSession);

        bridge.Game.Object.Destroy();
        // Looked at before the lesson's screen goes: its going would end the lesson the proper way.
        player.Wait(2);
        AssertNoArenaIsLoaded();
        Assert.Null(GameTypeBase.ActiveGameSession);

        // The menus take the keys back, as every way out of a match does.
        AccountMenuStateManager.Existing!.ToggleMenuMode();
        player.State!.ChangeState(new StateMainMenu());
        player.Until<StateMainMenu>();
        // The same arena opens again for the next lesson, its loader free of the old scene.
        player.StartLessons("movement");
        Assert.Empty(player.Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALessonWhoseScreenAnotherChangeTakesEndsWithIt(bool paused)
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        if (paused)
        {
            var pupil = new KeyboardPupil(player, bridge);
            player.Until(() => pupil.Step == "movement.welcome" && pupil.IsPanelUp, what: "the first bubble");
            player.Wait(0.6).Press(Key.Enter);
            player.Until(() => pupil.Step == "movement.walk" && bridge.IsPaused, what: "the walk's bubble");
            player.Wait(0.6).Press(Key.Enter).Until(() => !bridge.IsPaused, what: "the walk");
            player.Press(Key.Escape).Until<StateChallengeGamePause>();
        }

        // As when a lesson's load lands with another screen asked for behind it.
        player.State!.ChangeState(new StateMainMenu());
        player.Until<StateMainMenu>().Wait(3);

        Assert.Null(World.Find<GameTypeBase>());
        AssertNoArenaIsLoaded();
        player.Choose("How To Play").Until<StateHowToPlayMenu>();
        Assert.Empty(player.Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMatchWhoseScreenAnotherChangeTakesEndsWithIt(bool paused)
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard").Until<StateGamePlay>(withinSeconds: 60).Wait(1);
        if (paused)
            player.Press(Key.Escape).Until<StateGamePause>();

        // As when a match's load lands with another screen asked for behind it.
        player.State!.ChangeState(new StateMainMenu());
        player.Until<StateMainMenu>().Wait(3);

        Assert.Null(ApplicationRunner.current!.ActiveGameSession);
        AssertNoArenaIsLoaded();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>();
        Assert.Empty(player.Problems);
    }

    [Fact]
    public void AGuestWhosePadIsPulledDuringTheLoadLeadsBackToTheMenuWithoutAnError()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Choose("Local Couch Play").Until<StateCouchPlayBegin>().Press(PadButton.Start);
        Assert.NotNull(LocalAccountService.Instance.GetGuestPlayerAccount());
        AnimationAssetDatabase.Instance!.FinishLoading();
        var arena = StateMapSelectMenu.PlayableMaps.First().Map.MapID;
        player.Choose("FightButton").Until<StateMapSelectMenu>().Choose(arena).Until<StateOfflinePreGameMenu>();

        InputHub.Unplug(player.Pad);
        player.Until<StateMainMenu>(withinSeconds: 60).Wait(5);

        Assert.Null(World.Find<GameTypeBase>());
        AssertNoArenaIsLoaded();
        Assert.DoesNotContain(player.Problems, problem => problem.Level >= LogLevel.Error);
        // The notice that the match did not start.
        player.Choose("OK");
    }

    /// <summary>
    /// A ranked match can be found in the moment after the last one was quit, while that one's session is still on
    /// its way out of the same arena: the new match waits for the arena to be let go, then opens it as its own.
    /// </summary>
    [Fact]
    public void AMatchAskedForWhileTheLastOneLeavesItsArenaWaitsAndOpensAnArenaOfItsOwn()
    {
        using var player = new Player();
        var launch = MatchLauncher.Start!;
        MatchRequest? asked = null;
        MatchLauncher.Start = request => launch(asked = request);
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("courtyard").Until<StateGamePlay>(withinSeconds: 60).Wait(1);
        var first = (OfflineMatch)((MatchScreens)player.StateAs<StateGamePlay>().Wrapper).Match;

        // Its session on its way out for a while, as a match between machines first tells the other of the quit;
        // and the next match on the same arena asked for in that while.
        first.Session.EndGame(EndStatus.ControlledExit, Frames(30), onMapUnloaded: null);
        var next = (OfflineMatch)launch(asked!);
        player.Until(() => next.IsRunning || next.HasFailed, withinSeconds: 60, what: "the next match loads");
        player.Wait(1);

        Assert.True(next.IsRunning);
        Assert.DoesNotContain(World.FindAll<GameTypeBase>(includeInactive: true), session => session == first.Session);
        Assert.Single(World.Scenes, scene => scene.IsLoaded && scene.Name == "courtyard");
        Assert.DoesNotContain(player.Problems, problem => problem.Level >= LogLevel.Error);
        next.End();
    }

    private static IEnumerator Frames(int count)
    {
        for (var frame = 0; frame < count; frame++)
            yield return null;
    }
}
