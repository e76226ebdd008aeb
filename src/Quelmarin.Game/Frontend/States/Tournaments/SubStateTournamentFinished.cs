/*
 * Shows the result of a tournament in two steps: Begin hides both result panels, and OnInitialized
 * picks one of them once the hub arrives with its data. A place with prizes goes through
 * ShowPrize, which starts the LoadAwards routine; that grants the prizes and fills awardInstances
 * with the cards to cycle through. Otherwise the lose panel appears. The OK button of either panel
 * leads to SubStateGoBack, which puts an idle hub in this state's place. End stops the routine and
 * destroys the cards, so neither outlives the state.
 */
using System.Collections;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>
/// How a finished tournament ended for the player: the place and the prizes, granted once, or the lose screen. Its
/// button goes back to the hub, which then no longer opens this screen for the tournament.
/// </summary>
public sealed class SubStateTournamentFinished : TournamentSubState
{
    private readonly StateActiveTournament tournamentState;
    private readonly ViewObjectiveFinished finishedPrize;
    private readonly ViewObjectiveLose finishedLose;
    private readonly ViewActiveTournament view;
    private Tournament tournament;
    /// <summary>
    /// Set by the first OnInitialized; a later call returns at once, so the sound, the grant and
    /// the cards are not started again by the same state.
    /// </summary>
    private bool hasInitialized;
    private List<UIButtonNavigation> buttons = [];
    /// <summary>
    /// Copies made by AddCard and owned by this state, which must destroy them through
    /// DestroyAwards. PrizeCarousel works on this same list.
    /// </summary>
    private readonly List<ViewAwardBase> awardInstances = [];
    private Routine? awardRoutine;

    public SubStateTournamentFinished(
        TournamentController controller,
        Tournament tournament,
        StateActiveTournament tournamentState
    )
        : base(controller)
    {
        (this.tournament, this.tournamentState) = (tournament, tournamentState);
        HideCustomizationButton = true;
        view = menuSceneRoot.viewActiveTournament;
        (finishedPrize, finishedLose) = (view.tournamentFinishedPrize, view.tournamentFinishedLose);
    }

    public IReadOnlyList<ViewAwardBase> Awards => awardInstances;

    public bool ShowsPrize => finishedPrize.Object.Active;

    public override void Begin()
    {
        finishedPrize.TransitionOut();
        finishedLose.TransitionOut();
        // The item and currency cards are templates that AddCard copies, so they stay hidden
        // themselves.
        finishedPrize.itemAward.Object.Active = false;
        finishedPrize.currencyAward.Object.Active = false;
        finishedPrize.experienceAward.Object.Active = false;
        view.backButton.Object.Active = false;
        view.backButton.OnClick = null;
        view.tournamentPhases.Active = true;
        view.leaveButton.Object.Active = false;
        finishedPrize.AssignViewButton();
        finishedLose.AssignViewButton();
        Log.Info($"Begin {GetType().Name}");
    }

    public override void End()
    {
        base.End();
        finishedPrize.okButton.OnClick = null;
        finishedLose.okButton.OnClick = null;
        finishedPrize.TransitionOut();
        finishedLose.TransitionOut();
        // The routine stops before its cards go, since the carousel it runs would otherwise go on
        // using destroyed ones.
        awardRoutine?.Stop();
        DestroyAwards();
        Log.Info($"End {GetType().Name}");
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    public override bool OverridesNavigation() => true;

    public override void OnInitialized(TournamentHub controller)
    {
        if (hasInitialized)
            return;
        hasInitialized = true;
        tournament = controller.HubTournament;
        var info = tournament.Info;
        var progression = (ControllingAccount ?? LocalAccountService.Main).Progression;
        if (info.Winner is not null)
        {
            // Without an invite the place becomes 0, and the prize lookup below decides which
            // panel that leads to.
            var placement = info.Invite?.FinalPlace ?? 0;
            if (ViewTournamentPrizeArea.PrizesFor(info, placement).Count > 0)
            {
                finishedPrize.TournamentWonAudio.PlayInMenu();
                ShowPrize(placement);
                return;
            }
            finishedLose.TournamentLostAudio.PlayInMenu();
            // Records the loss under the tournament's id; the idle hub asks
            // CheckTournamentFinished before it opens this screen.
            progression.AddFinishedTournament(tournament.Id);
        }
        // Also reached when the tournament has no winner: the lose panel then shows without a
        // sound and without the finished record.
        Show(finishedLose, finishedPrize, finishedLose.okButton);
    }

    public override bool SubStateGoBack(UINavigationController? navigationController)
    {
        // With checkFinishedState false, the idle hub's OpensFinished fails, so the Finished
        // status replayed below cannot lead straight back here.
        var idle = new SubStateTournamentIdleHub(Controller!, tournamentState, checkFinishedState: false);
        ChangeSubState?.Invoke(idle);
        // The new idle hub was not listening when the hub reported its data and status, so both
        // are handed to it here; before the hub is ready there is nothing to replay.
        if (Controller is { IsInitialized: true, TournamentHubController: { } hub })
        {
            idle.OnInitialized(hub);
            idle.OnHubStatusChanged(hub.HubState);
        }
        Controller?.RemoveEventReciever(this);
        Controller?.AddEventReciever(idle);
        return true;
    }

    private void ShowPrize(int placement)
    {
        Show(finishedPrize, finishedLose, finishedPrize.okButton);
        awardRoutine?.Stop();
        DestroyAwards();
        // First place gets the winner label alone; place 3, say, hides that label and shows the
        // container with "3" in it.
        finishedPrize.winnerLabel.Active = placement == 1;
        finishedPrize.placementContainer.Active = placement != 1;
        if (placement != 1)
            finishedPrize.placementNumber.SetText(placement.ToString(Strings.Culture));
        awardRoutine = menuSceneRoot.StartRoutine(LoadAwards(placement));
    }

    private void Show(View shown, View hidden, UIButton ok)
    {
        hidden.TransitionOut();
        shown.TransitionIn();
        // Begin leaves the OK buttons unwired, so only the panel being shown gets a handler, and
        // End clears both.
        ok.OnClick = (_, controller) => SubStateGoBack(controller);
        shown.AssignViewButton();
        buttons = shown.GetViewButtons();
        // The panel's own preselected button comes first, with OK as the fallback, so the pad has
        // a starting point either way.
        var first = (shown.ButtonToBePreselected ?? ok).NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
    }

    /// <summary>
    /// Grants the prizes of the place once, waiting for the catalogue before granting anything, then shows a card a
    /// prize, fading from one to the next while there are several.
    /// </summary>
    private IEnumerator LoadAwards(int placement)
    {
        var account = ControllingAccount ?? LocalAccountService.Main;
        var progression = account.Progression;
        if (TournamentsIntegration.Existing is not { } integration)
            yield break;
        AwardsOutcome? outcome = null;
        // Grant reports through the callback, which fills outcome while the loop below steps the
        // grant by hand. Running inside this routine, it halts when awardRoutine is stopped.
        var grant = new TournamentAwards(integration.Client.Backend, PlatformManager.AchievementsService).Grant(
            tournament.Info,
            progression,
            done => outcome = done
        );
        while (grant.MoveNext())
            yield return grant.Current;
        // The grant ended without reporting, so there are no awards to show and no cards are made.
        if (outcome is null)
            yield break;
        // Collects the ids of the items just won, without duplicates; the inventory is evaluated
        // only if there are some, with a test that is false for exactly these ids.
        var acquired = outcome.Awards.SelectMany(award => award.Items).Select(item => item.ItemID).ToHashSet();
        if (acquired.Count > 0)
            account.Inventory?.Evaluate(false, id => !acquired.Contains(id));
        // Awards with a reward id become item cards and the rest currency cards, items first
        // whatever their order in the outcome: currency, item, item gives item, item, currency.
        foreach (var award in outcome.Awards.Where(award => award.RewardId is not null))
            AddCard(finishedPrize.itemAward, new ItemAward(placement, [.. award.Items]));
        foreach (var award in outcome.Awards.Where(award => award.RewardId is null))
            AddCard(finishedPrize.currencyAward, new CurrencyAward(placement, award.Currency, award.PotShare));

        yield return PrizeCarousel.Cycle(awardInstances, finishedPrize);
        awardRoutine = null;
    }

    private void AddCard(ViewAwardBase template, AwardBase award)
    {
        var card = template.Copy(finishedPrize.awardsParent);
        card.Initialize(award);
        // A copy starts hidden and waits for the carousel to bring it in.
        card.TransitionOut();
        awardInstances.Add(card);
    }

    private void DestroyAwards()
    {
        foreach (var card in awardInstances)
            card.Object.Destroy();
        // Emptying the list lets ShowPrize and End both call this without destroying a card twice.
        awardInstances.Clear();
    }
}
