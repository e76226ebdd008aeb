using System.Collections;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Online.Backend.Uploads;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// After a match: reports the result, which pays the rewards, and shows both sides, the winner and the experience.
/// It offers a rematch, after a moment, and the way back; a minute without a choice leads back by itself.
/// </summary>
public sealed class StateGameResult(MatchScreens wrapper) : BaseState
{
    /// <summary>In game time: a slowed or stopped clock holds the offer back too.</summary>
    public const float RematchDelaySeconds = 2;

    public const float ExitFadeSeconds = 0.5f;
    public const int IdleSeconds = 60;

    private float shownFor;
    private bool isLeaving;
    private readonly StageFighters fighters = new();
    private Routine? rematchDelay;

    public MatchScreens Wrapper => wrapper;

    public override void Begin()
    {
        menuSceneRoot.SetBackgroundLeftSide(false);
        var view = menuSceneRoot.viewGameResult;
        var experienceBefore = LocalAccountService.Main.Progression.Experience;

        // Shown first, so that its reward panel counts the gain up as the result pays it.
        menuSceneRoot.Show(view);
        wrapper.ReportResult();
        var result = wrapper.LastReading;
        foreach (var team in (ReadOnlySpan<int>)[0, 1])
        {
            var player = wrapper.Players.FirstOrDefault(each => (each.ForcedTeam == 0 ? 0 : 1) == team);
            var points = team == 0 ? result.Points.Team0 : result.Points.Team1;
            view.SetTeam(
                team,
                player?.AccountName ?? "",
                player?.Account.Progression.Rank ?? 0,
                points,
                result.Winner == team,
                player?.CharacterTemplate.GetFlag()?.Icon
            );
        }
        if (result.Winner is { } winner)
        {
            Log.Info($"Winning team: {winner}");
            view.PlayWinSound(winner);
        }
        view.SetExperience(LocalAccountService.Main.Progression.Experience - experienceBefore);
        ShowPlayerCards(view);

        // A given-up match cannot be played again at once; it was the player's choice to leave it.
        view.rematchButton.Object.Active = !wrapper.IsQuitting && wrapper.Match.CanRematch;
        view.rematchButton.Interactable = false;
        view.UpdateRematchVotes(false, false, wrapper.Players.Count);
        view.rematchButton.OnClick = (_, _) => Leave(wrapper.Rematch);
        view.quitButton.OnClick = (_, controller) => GoBack(controller);
        IssueReporting.Offer(view.reportIssueButton, menuSceneRoot);
        AddFriendFromResult.Offer(view, wrapper.Match, menuSceneRoot);
        view.Object.LinkNavigation();
        view.AssignViewButton();
        // After a rematch the view comes back with the button that started it still lit.
        view.rematchButton.SelectButton(null, toggle: false);
        CurrentStateSelected = view.quitButton.NavigationObject;
        Menus?.SetSelectedObject(view.quitButton.NavigationObject, null);
        rematchDelay = menuSceneRoot.StartRoutine(EnableRematch());
        menuSceneRoot.FadeIn(StateOfflinePreGameMenu.FadeSeconds);
        ShowFighters();
    }

    public override void Update()
    {
        base.Update();
        shownFor += Clock.UnscaledDelta;
        var left = IdleSeconds - (int)shownFor;
        menuSceneRoot.viewGameResult.SetCountdown(Math.Max(left, 0));
        if (wrapper.Match is OnlineMatch online)
            FollowTheOtherPlayer(online);
        if (left <= 0)
            Leave(ToMenu);
    }

    /// <summary>Online, the screen shows who wants to play again, and gives up the offer once the other player leaves.</summary>
    private void FollowTheOtherPlayer(OnlineMatch online)
    {
        var view = menuSceneRoot.viewGameResult;
        if (isLeaving || !view.rematchButton.Object.Active)
            return;
        if (online.CanRematch)
        {
            var (team0, team1) = online.RematchVotes;
            view.UpdateRematchVotes(team0, team1, wrapper.Players.Count);
            return;
        }
        view.UpdateRematchVotes(false, false, wrapper.Players.Count);
        view.rematchButton.SelectButton(null, toggle: false);
        view.rematchButton.Object.Active = false;
        view.Object.LinkNavigation();
        CurrentStateSelected = view.quitButton.NavigationObject;
        Menus?.SetSelectedObject(view.quitButton.NavigationObject, null);
    }

    public override void End()
    {
        base.End();
        rematchDelay?.Stop();
        var view = menuSceneRoot.viewGameResult;
        view.rematchButton.OnClick = view.quitButton.OnClick = view.reportIssueButton.OnClick = null;
        view.addFriendTeam0.OnClick = view.addFriendTeam1.OnClick = null;
        view.TransitionOut();
        fighters.Clear();
        CharacterCreationStage.Current?.HideStage();
    }

    /// <summary>An online result shows both players' cards, the opponent's as that machine sent it.</summary>
    private void ShowPlayerCards(ViewGameResult view)
    {
        bool isOnline = wrapper.Match is OnlineMatch;
        view.ApplyMode(isOnline ? ResultViewMode.Online : ResultViewMode.Offline);
        if (!isOnline)
            return;
        foreach (var player in wrapper.Players)
            (player.ForcedTeam == 0 ? view.bannerTeam0 : view.bannerTeam1).UpdateBanner(menuSceneRoot, player.Account);

        // The match's result callback has just written each side's coins on the session's players.
        var paid = ((OnlineMatch)wrapper.Match).Session.Players;
        view.SetCurrencies(CurrencyOf(paid, 0), CurrencyOf(paid, 1));
    }

    private static int CurrencyOf(IReadOnlyList<MatchPlayer> players, int team) =>
        players.Where(player => player.AssignedTeam == team).Sum(player => player.Currency);

    /// <summary>Both sides on the lit stage behind the scores, each in the guard of its side.</summary>
    private void ShowFighters()
    {
        if (CharacterCreationStage.Current is not { } stage)
            return;
        menuSceneRoot.SetBackgroundEnabled(false);
        stage.DoUpdate(
            (shown, _) =>
                fighters.PlaceSides(shown, wrapper.Players.Select(each => (each.Account, each.ForcedTeam == 0))),
            scaleDownBg: false
        );
        stage.ShowStage();
    }

    public override void GoBack(UINavigationController navigationController) => Leave(ToMenu);

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewGameResult.GetViewButtons();

    private IEnumerator EnableRematch()
    {
        yield return Wait.Seconds(RematchDelaySeconds);
        menuSceneRoot.viewGameResult.rematchButton.Interactable = true;
    }

    private void ToMenu() => menuSceneRoot.StartRoutine(ExitRoutine());

    // The screen goes dark before the match is taken down, so that the player never sees the arena vanish.
    private IEnumerator ExitRoutine()
    {
        yield return menuSceneRoot.FadeOut(ExitFadeSeconds);
        yield return Wait.RealSeconds(ExitFadeSeconds);
        wrapper.Destroy();
        ChangeState(new StateMainMenu());
        menuSceneRoot.FadeIn(ExitFadeSeconds);
    }

    private void Leave(Action way)
    {
        if (isLeaving)
            return;
        isLeaving = true;
        way();
    }
}
