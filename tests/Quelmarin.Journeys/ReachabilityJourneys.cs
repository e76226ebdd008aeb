/*
 * Plays one match through the menus and reads the same AllowConnectionChecks flag at three
 * moments: set in the menus, cleared once play has begun, and set again after the match has been
 * quit.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Journeys;

/// <summary>Whether the internet answers is asked in the menus only: a match runs without the probes.</summary>
public sealed class ReachabilityJourneys
{
    [Fact]
    public void TheChecksStandStillForAMatchAndGoOnAfterIt()
    {
        using var player = new Player();
        player.PassFirstRun();
        // The animations load on a thread in real time, so the stepped clock could reach the match
        // before they are ready.
        AnimationAssetDatabase.Instance!.FinishLoading();
        var checks = InternetConnectionManager.Instance;
        Assert.True(checks.AllowConnectionChecks, "The menus ask whether the internet answers.");

        var arena = StateMapSelectMenu.PlayableMaps.First().Map.MapID;
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose(arena).Until<StateGamePlay>(withinSeconds: 60);
        Assert.False(checks.AllowConnectionChecks, "A match that has begun still lets the probes run.");

        var match = Assert.IsType<Game.Frontend.MatchScreens>(player.StateAs<StateGamePlay>().Wrapper).Match;
        // A pause is refused until the fighters are on screen, so Escape pressed earlier would
        // open no pause menu.
        player.Until(() => match.CanPause, what: "the match can be paused");
        player.Press(Key.Escape).Until<StateGamePause>().Choose("Quit").Until<StateGameResult>();
        player.Choose("Quit").Until<StateMainMenu>(withinSeconds: 30);
        player.Until(() => checks.AllowConnectionChecks, what: "the probes run again once the match has gone");
        Assert.Empty(player.Problems);
    }
}
