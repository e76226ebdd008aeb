using System.Collections;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// Loads a developer's match and goes to the mat once it runs. It relies on the menus that an earlier state loaded,
/// so its preload does the whole of its work; its Begin only checks the configuration.
/// </summary>
public sealed class StateDebugBegin(RuntimeConfig? runtimeConfig) : BaseState
{
    private const float FadeSeconds = 0.5f;
    private const float MusicFadeSeconds = 1;

    /// <summary>The configuration of the main menu's debug entry: one on one in the dojang, over three rounds.</summary>
    public static RuntimeConfig DefaultConfig() =>
        new()
        {
            MapID = "dojang",
            PlayerCount = 2,
            Team0Size = 1,
            Team1Size = 1,
            MaxRounds = 3,
            // A round of no length at all would be over before anything could be recorded: these have no limit.
            MatchDuration = -fixnum.one,
        };

    public override IEnumerator PreloadRoutine()
    {
        yield return null;
        menuSceneRoot.FadeOut(FadeSeconds);
        Menus?.ShowProfiles(false);
        yield return Wait.RealSeconds(FadeSeconds);

        if (SaveDatabase.Instance?.Data?.menuMusicInstance is { IsPlaying: true } music)
            music.Stop(MusicFadeSeconds);
        menuSceneRoot.SetBackgroundEnabled(false);
        if (runtimeConfig is null || MatchLauncher.StartDebug is not { } start)
            yield break;
        var match = start(runtimeConfig);
        while (!match.IsRunning && !match.HasFailed)
        {
            match.Update();
            yield return null;
        }
        if (match.HasFailed)
        {
            match.End();
            menuSceneRoot.SetBackgroundEnabled(true);
            menuSceneRoot.FadeIn(FadeSeconds);
            ChangeState(new StateMainMenu());
            yield break;
        }

        ApplicationRunner.current?.SetActiveGameSession(match);
        var players = (match as DebugMatch)?.Session.RoomPlayers ?? [];
        // A debug match pays nothing.
        var screens = new MatchScreens(match, menuSceneRoot, players, _ => { });
        menuSceneRoot.FadeIn(FadeSeconds);
        ChangeState(new StateDebugPlay(match, screens, runtimeConfig));
    }

    public override void Begin()
    {
        Log.Info("StateGameBegin Begin");
        if (runtimeConfig is null)
        {
            Log.Error("runtimeConfig not set");
            return;
        }
        if (string.IsNullOrEmpty(runtimeConfig.MapID))
            Log.Error("levelDefinition not set");
    }
}
