using System.Collections;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Stage;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The screen every match passes through on its way to the mat: both players' names, levels, ranks and flags, their
/// fighters squared up on the lit stage behind them, and the match that loads meanwhile. The state that shows it
/// decides when the match starts and where it goes once it has loaded.
/// </summary>
public sealed class VersusScreen(MenuSceneRoot menuSceneRoot, IReadOnlyList<RoomPlayer> players)
{
    /// <summary>How long the names stand before the screen fades to the match.</summary>
    public const float ShowSeconds = 3;

    /// <summary>How long a match may take to load before the player is brought back to the menu.</summary>
    public const float LongestLoadSeconds = 60;

    private readonly StageFighters fighters = new();
    private Routine? loadRoutine;
    private IFrontendMatch? loading;

    /// <summary>The fighters standing on the stage behind the names while the match loads.</summary>
    public IReadOnlyList<CharacterCreationModule> Fighters => fighters.Modules;

    /// <summary>Brings the screen up with each side's name; a player of neither team is not shown.</summary>
    /// <param name="hideProfiles">Whether the players' cards leave the screen; a tournament's leaves them as they
    /// stood.</param>
    public void ShowNames(bool hideProfiles = true)
    {
        menuSceneRoot.SetBackgroundLeftSide(false);
        var view = menuSceneRoot.viewPreGameMenu;
        menuSceneRoot.Show(view);
        if (hideProfiles)
            AccountMenuStateManager.Existing?.ShowProfiles(false);
        view.SetTeam(0, "", 0, 0, null);
        view.SetTeam(1, "", 0, 0, null);
        foreach (var player in players.Where(player => player.ForcedTeam is 0 or 1))
        {
            var progression = player.Account.Progression;
            view.SetTeam(
                player.ForcedTeam,
                player.AccountName,
                progression.Level,
                progression.Rank,
                player.CharacterTemplate.GetFlag()?.Icon
            );
        }
    }

    /// <summary>Both players on the lit stage, each at the side its team fights on.</summary>
    public void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        var sides = players.Select(player => (player.Account, player.ForcedTeam == 0)).ToList();
        stage.DoUpdate((shown, _) => fighters.PlaceSides(shown, sides), scaleDownBg: false);
        stage.ShowStage();
    }

    /// <summary>Runs the state's way to the mat on the menu's routines, so that it outlives no screen.</summary>
    public void StartLoading(IEnumerator load) => loadRoutine = menuSceneRoot.StartRoutine(load);

    /// <summary>The match under way; the screen ends it if it goes before the match is handed on.</summary>
    public void Loads(IFrontendMatch? match) => loading = match;

    /// <summary>The loading is over: the match goes to the mat or has been given up by its state.</summary>
    public void Loaded() => (loadRoutine, loading) = (null, null);

    /// <summary>Waits while the match is still loading, but no longer than a load may take.</summary>
    /// <param name="isLoading">Whether the match is still on its way; asked once a frame.</param>
    /// <param name="step">What a match needs each frame to get on with its loading, if anything.</param>
    public static IEnumerator WaitWhile(Func<bool> isLoading, Action? step = null)
    {
        for (var waited = 0f; isLoading() && waited < LongestLoadSeconds; waited += Clock.UnscaledDelta)
        {
            step?.Invoke();
            yield return null;
        }
    }

    /// <summary>
    /// Takes the screen down. A match still loading has nobody left to hand it to, so it ends here rather than let
    /// its arena land under the next screen.
    /// </summary>
    public void Hide()
    {
        loadRoutine?.Stop();
        loading?.End();
        Loaded();
        menuSceneRoot.viewPreGameMenu.TransitionOut();
        fighters.Clear();
    }
}
