using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// How the menu bar takes the player out of a game of another kind when the tournament calls: the game is given up,
/// as a player quitting it would give it up, behind a fade, and the menus come back.
/// </summary>
public static class RunningGameExit
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 1;

    /// <summary>
    /// A routine: waits while a game loads, then gives up the one that runs. <paramref name="onFaded"/> hears that a
    /// game was given up, so that the caller fades the menus in again once it has moved on.
    /// </summary>
    public static IEnumerator GiveUp(MenuSceneRoot menuSceneRoot, Action onFaded)
    {
        var runner = ApplicationRunner.current;
        while (runner?.IsGameLoading == true)
            yield return null;
        if (runner?.ActiveGameSession is not { } session)
            yield break;

        onFaded();
        // The game is given up a second after the call, the screen going black within that second.
        yield return menuSceneRoot.FadeOutWithin(FadeSeconds, HoldSeconds);
        session.End();
        runner.SetActiveGameSession(null);
        menuSceneRoot.viewGameHUD.Object.Active = false;
        menuSceneRoot.SetBackgroundEnabled(true);
        yield return null;
        AccountMenuStateManager.Existing?.ToggleMenuMode();
    }
}
