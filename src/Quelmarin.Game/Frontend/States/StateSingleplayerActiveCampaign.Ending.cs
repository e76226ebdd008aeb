using System.Collections;
using System.Globalization;
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.UI.Views.Campaign;

namespace Quelmarin.Game.Frontend.States;

// The end of a division and of the campaign, as the player sees them. What they grant was saved with the round that
// ended the division; these routines only show it, so a game stopped in any of their waits loses nothing.
public sealed partial class StateSingleplayerActiveCampaign
{
    private const float GrantSeconds = 0.5f;
    private const float StandingsSeconds = 1;
    private const float MoveSeconds = 1;

    public bool IsTransitioning => transitionDivisionsRoutine is not null;

    public bool IsEnding => endCampaignRoutine is not null;

    /// <summary>The prize panel's tiles, one for each prize.</summary>
    public IReadOnlyList<ViewAwardBase> AwardTiles => awardInstances;

    /// <summary>The active division's view reports that the player's run in it is over.</summary>
    public void OnDivisionFinished(ViewSingleplayerDivision division, int playerPlacement)
    {
        Log.Info("Finished: " + division.DivisionName);
        if (endCampaignRoutine is not null)
        {
            Log.Error("Campaign ending, ignore action!");
            return;
        }
        var outcome =
            division.LastPlayback?.DivisionEnd
            ?? throw new InvalidOperationException("A division finished without its end being settled.");
        if (!outcome.CampaignOver)
        {
            if (transitionDivisionsRoutine is not null)
                throw new InvalidOperationException("Cannot change divisions during ongoing transition!");
            transitionDivisionsRoutine = menuSceneRoot.StartRoutine(
                TransitionsDivisions(division.DivisionIndex, division, division.DivisionIndex + 1, outcome)
            );
        }
        else if (outcome.MissedCut)
            transitionDivisionsRoutine = menuSceneRoot.StartRoutine(MissTheCut(division, outcome));
        else
        {
            Log.Info("Campaign finished");
            endCampaignRoutine = menuSceneRoot.StartRoutine(CampaignOver(division, playerPlacement, outcome));
        }
    }

    public IEnumerator TransitionsDivisions(
        int currentDivisionIndex,
        ViewSingleplayerDivision currentDivisionView,
        int nextDivisionIndex,
        DivisionOutcome outcome
    )
    {
        yield return ShowGrants(outcome);
        view.scoreTable.UpdateScore();
        yield return Wait.RealSeconds(StandingsSeconds);
        if (nextDivisionIndex == divisions.Count - 1)
            ShowStandings(false);

        var (expanded, collapsed) = Widths;
        currentDivisionView.CollapseDivision(MoveSeconds, collapsed);
        var next = divisions[nextDivisionIndex];
        // The next division is open to play while it is still widening; a match started meanwhile reads its
        // opponent from the saved tree.
        next.ExpandDivision(MoveSeconds, expanded, drawBracketAssignments: true, onComplete: null);
        openIndex = nextDivisionIndex;
        view.playMatchButton.Object.Active = true;
        view.AssignViewButton();
        Select(view.playMatchButton);
        transitionDivisionsRoutine = null;
    }

    /// <summary>
    /// Awards are prizes, so the player takes them in one at a time: the division's points, then its items, its
    /// experience and its currency, half a second apart.
    /// </summary>
    private IEnumerator ShowGrants(DivisionOutcome outcome)
    {
        view.winMatchButton.Object.Active = view.looseMatchButton.Object.Active = false;
        view.playMatchButton.Object.Active = false;
        // The play button goes while the pad rests on it: the back button is the one left to press.
        Select(view.backButton);
        yield return Wait.RealSeconds(GrantSeconds);
        var ofPlace = outcome.GrantedAwards.Where(award => award.FinalPlacement == outcome.Placement).ToList();
        if (ofPlace.OfType<ExperienceAward>().Any())
            yield return Wait.RealSeconds(GrantSeconds);
        if (ofPlace.OfType<CurrencyAward>().Any())
            yield return Wait.RealSeconds(GrantSeconds);
        Account.Inventory?.Evaluate(generateEvents: true);
    }

    private IEnumerator MissTheCut(ViewSingleplayerDivision division, DivisionOutcome outcome)
    {
        yield return ShowGrants(outcome);
        view.scoreTable.UpdateScore();
        yield return Wait.RealSeconds(StandingsSeconds);
        transitionDivisionsRoutine = null;
        endCampaignRoutine = menuSceneRoot.StartRoutine(CampaignOver(division, -1, outcome));
    }

    public IEnumerator CampaignOver(ViewSingleplayerDivision divisionView, int playerPlacement, DivisionOutcome outcome)
    {
        view.backButton.Object.Active = false;
        view.playMatchButton.Object.Active = view.winMatchButton.Object.Active = false;
        view.looseMatchButton.Object.Active = false;
        var (_, collapsed) = Widths;
        var prizes = outcome.GrantedAwards.Where(award => award.FinalPlacement == playerPlacement).ToList();
        var panel = prizes.Count > 0 ? (View)view.finishedWithPrize : view.finishedLose;
        (
            prizes.Count > 0 ? view.finishedWithPrize.TournamentWonAudio : view.finishedLose.TournamentLostAudio
        ).PlayInMenu();
        view.finishedWithPrize.Object.Active = panel == view.finishedWithPrize;
        view.finishedLose.Object.Active = panel == view.finishedLose;
        var ok = panel == view.finishedWithPrize ? view.finishedWithPrize.okButton : view.finishedLose.okButton;
        var background =
            panel == view.finishedWithPrize
                ? view.finishedWithPrize.backgroundImage
                : view.finishedLose.backgroundImage;
        if (panel == view.finishedWithPrize)
        {
            // The prize panel shows the new items itself: the inventory's own notices would repeat them.
            var newItems = outcome.NewItems.Select(item => item.ItemID).ToHashSet();
            Account.Inventory?.Evaluate(generateEvents: false, id => !newItems.Contains(id));
            ShowPlacement(playerPlacement);
        }
        panel.AssignViewButton();
        Select(ok);

        var full = background.Color.A;
        for (var t = 0f; t < 1; t += Clock.UnscaledDelta)
        {
            background.Color = background.Color.WithAlpha(full * Math.Clamp(t, 0, 1));
            yield return null;
        }
        background.Color = background.Color.WithAlpha(full);
        // Going back works again at once; the column narrows on its own.
        divisionView.CollapseDivision(MoveSeconds, collapsed);
        endCampaignRoutine = null;

        if (panel == view.finishedWithPrize)
            yield return CycleAwards(prizes);
    }

    private void ShowPlacement(int placement)
    {
        var prize = view.finishedWithPrize;
        prize.winnerLabel.Active = placement == 1;
        prize.placementContainer.Active = placement != 1;
        prize.placementNumber.SetText(placement.ToString(CultureInfo.InvariantCulture));
        foreach (var template in new ViewAwardBase[] { prize.itemAward, prize.currencyAward, prize.experienceAward })
            template.Object.Active = false;
    }

    /// <summary>One prize stays up; several take turns, cross-fading, until the panel goes.</summary>
    private IEnumerator CycleAwards(List<AwardBase> prizes)
    {
        DestroyAwardTiles();
        var prize = view.finishedWithPrize;
        IEnumerable<AwardBase> ordered =
        [
            .. prizes.OfType<ItemAward>(),
            .. prizes.OfType<CurrencyAward>(),
            .. prizes.OfType<ExperienceAward>(),
        ];
        foreach (var award in ordered)
        {
            ViewAwardBase template = award switch
            {
                ItemAward => prize.itemAward,
                CurrencyAward => prize.currencyAward,
                _ => prize.experienceAward,
            };
            var tile = template.Object.Copy(prize.awardsParent).Require<ViewAwardBase>();
            tile.Initialize(award);
            tile.Object.Active = false;
            awardInstances.Add(tile);
        }
        // The tiles are this visit's: once the state has destroyed them, the cycle stops by itself.
        yield return PrizeCarousel.Cycle(awardInstances, prize);
    }

    private void DestroyAwardTiles()
    {
        foreach (var tile in awardInstances)
            tile.Object.DestroyNow();
        awardInstances.Clear();
    }

    private void Select(UIButton button)
    {
        if (CurrentStateSelected is { IsDestroyed: false } previous && previous != button.NavigationObject)
            previous.Select(null, false, true);
        CurrentStateSelected = button.NavigationObject;
        Menus?.SetSelectedObject(button.NavigationObject, null);
    }
}
