using System.Collections;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

// Playing a settled round back into the bracket. The round is already saved in full; the screen only shows it one
// step after another, so a game stopped in the middle of it reopens on the whole result.
public sealed partial class ViewSingleplayerDivision
{
    private const float RoundSeconds = 1;
    private const float SectionSeconds = 0.5f;

    /// <summary>The round shown last, with the end of the division when it ended it.</summary>
    public RoundPlayback? LastPlayback { get; private set; }

    /// <summary>
    /// Shows the round from the tree as it was before the player's match: the player's match, then each round that
    /// chance decided, a second apart, and reports the placement once the player's run is over.
    /// </summary>
    public IEnumerator UpdateResultsFromMatch(RoundPlayback playback, Action? onComplete)
    {
        IsUpdating = true;
        LastPlayback = playback;
        shownTree = Tree(playback.Before);
        yield return Wait.RealSeconds(RoundSeconds);
        yield return playback.Won ? ApplyWin(playback) : ApplyLoss(playback);
        onComplete?.Invoke();
        updateBracketRoutine = null;
        IsUpdating = false;
    }

    /// <summary>Settles the player's current match as won or lost without playing it, and shows it.</summary>
    public IEnumerator SimulateMatchResult(bool win, Action onComplete)
    {
        if (Division.Finished)
            yield break;
        IsUpdating = true;
        var playback = LastPlayback = CampaignRound.Settle(playerAccount, challenge, campaignState, win, experience: 0);
        shownTree = Tree(playback.Before);
        Show(shownTree);
        yield return win ? ApplyWin(playback) : ApplyLoss(playback);
        onComplete();
        updateBracketRoutine = null;
        IsUpdating = false;
    }

    /// <summary>Starts <see cref="UpdateResultsFromMatch"/> on this view and keeps it.</summary>
    public Routine Play(RoundPlayback playback, Action? onComplete) =>
        updateBracketRoutine = StartRoutine(UpdateResultsFromMatch(playback, onComplete));

    public IEnumerator ApplyWin(RoundPlayback playback)
    {
        var oldContainer = PlayerViewBracket?.LayoutContainer;
        Show(Tree(playback.Steps[0]));
        oldContainer?.Select(false);
        oldContainer?.AnimateBracketTransition();
        var next = RootViewBracket?.FindPlayerBracket();
        next?.LayoutContainer?.Select(true);
        yield return Wait.RealSeconds(RoundSeconds);

        Show(Tree(playback.Steps[^1]));
        if (playback.Placement is { } placement)
            onDivisionFinished?.Invoke(this, placement);
        else if (next?.Bracket.IsRootBracket == true)
            yield return Wait.RealSeconds(SectionSeconds);
        ShowSaved();
    }

    public IEnumerator ApplyLoss(RoundPlayback playback)
    {
        Show(Tree(playback.Steps[0]));
        foreach (var step in playback.Steps.Skip(1))
        {
            Show(Tree(step));
            yield return Wait.RealSeconds(RoundSeconds);
        }
        ShowSaved();
        onDivisionFinished?.Invoke(this, playback.Placement ?? throw new InvalidOperationException("Invalid logic!"));
    }

    /// <summary>Back to the saved tree, which the last step already matches.</summary>
    private void ShowSaved()
    {
        ReadSavedTree();
        Show(BracketRoot);
    }

    private void ReadSavedTree() => shownTree = BracketRoot = Tree(Division.WinnerBracket);

    private void Show(AppliedCampaignBracket tree)
    {
        shownTree = tree;
        if (RootViewBracket is not { } top)
            return;
        top.Show(tree);
        PlayerViewBracket = top.FindPlayerBracket();
        PlayerOpponentViewBracket = PlayerViewBracket is { } mine ? FindOpponentViewBracket(mine) : null;
    }

    private AppliedCampaignBracket Tree(Profile.Saves.CampaignBracket record)
    {
        var tree = BracketUtils.CreateAppliedBrackets(record);
        BracketUtils.BindAIs(tree, campaignState.CampaignAIs);
        return tree;
    }
}
