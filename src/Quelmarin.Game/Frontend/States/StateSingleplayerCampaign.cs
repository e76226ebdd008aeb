/*
 * Lists the offered campaigns as copies of one hidden template entry, each initialized with this
 * state, its campaign and the owning account. Begin creates the entries, then BuildNavigation
 * collects their buttons and picks the first selection; ConnectCustomNavigation must follow,
 * because it reads that button list to tie the entries to the profiles. End destroys the copies
 * and clears the entry list, so a later Begin does not add to old ones.
 */
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Game.Frontend.States;

/// <summary>The campaign list: an entry for each campaign on offer, from which the player starts, continues or restarts it.</summary>
public sealed class StateSingleplayerCampaign : BaseState
{
    private readonly List<ViewSingleplayerCampaignEntry> singlePlayerCampaigns = [];
    private ViewSingleplayerCampaign view = null!;
    /// <summary>
    /// Holds one button per entry in list order, then the back button; it is empty until
    /// BuildNavigation first runs, and ConnectCustomNavigation then links nothing.
    /// </summary>
    private List<UIButtonNavigation> buttons = [];

    public IReadOnlyList<ViewSingleplayerCampaignEntry> Entries => singlePlayerCampaigns;

    /// <summary>The campaigns on offer: every enabled one of their group, in the group's order.</summary>
    public static IEnumerable<ChallengeCampaign> Offered =>
        ChallengesDatabase
            .Instance?.GetChallengeGroup(ChallengeCampaign.GroupID)
            ?.Challenges.OfType<ChallengeCampaign>()
            .Where(campaign => campaign.ChallengeEnabled)
        ?? [];

    public override void Begin()
    {
        view = menuSceneRoot.viewSingleplayerCampaign;
        menuSceneRoot.SetBackgroundLeftSide(false);
        menuSceneRoot.SetBackgroundEnabled(false);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(true);
        // Wired before the early return below, so the back button answers even when the campaign
        // group is missing.
        view.backButton.OnClick = OnClickedBack;
        view.campaignObject.Active = false;
        // Without the group there is nothing to offer, and nothing to move between.
        if (ChallengesDatabase.Instance?.GetChallengeGroup(ChallengeCampaign.GroupID) is null)
            return;
        var owner = ControllingAccount ?? LocalAccountService.Main;
        foreach (var campaign in Offered)
        {
            var copy = view.campaignObject.Copy(view.contentParent);
            copy.Name = campaign.ChallengeName;
            copy.Active = true;
            var entry = copy.Require<ViewSingleplayerCampaignEntry>();
            entry.Initialize(this, campaign, owner);
            singlePlayerCampaigns.Add(entry);
        }
        BuildNavigation();
        view.AssignViewButton();
        ConnectCustomNavigation();
    }

    public void BuildNavigation()
    {
        buttons = [];
        var back = view.backButton.NavigationObject;
        for (var i = 0; i < singlePlayerCampaigns.Count; i++)
        {
            var entry = singlePlayerCampaigns[i];
            // ElementAtOrDefault gives null outside the list, so the first entry gets no
            // predecessor and the last no successor; of three entries, index 0 gets null and entry
            // 1.
            entry.UpdateNavigation(
                singlePlayerCampaigns.ElementAtOrDefault(i - 1),
                singlePlayerCampaigns.ElementAtOrDefault(i + 1),
                back
            );
            buttons.Add(entry.GetButton());
        }
        buttons.Add(back);
        // Back is already in the list, so a count above one means at least one entry exists;
        // without the check, an empty list would link back up to itself.
        if (buttons.Count > 1)
            back.navigationUp = buttons[0];
        // Selection starts on the first entry's open button when that is active, else on its start
        // button, and on back when there are no entries.
        UINavigationObject first = singlePlayerCampaigns is [var entryFirst, ..]
            ? (UINavigationObject?)entryFirst.GetOpenButtonIfActive() ?? entryFirst.GetStartButton()
            : back;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
    }

    public override void ConnectCustomNavigation()
    {
        if (GetAllStateButtons() is [] || Menus is not { } menus)
            return;
        var back = view.backButton.NavigationObject;
        var profiles = menus.UpdateProfilesNavigation(up: back, right: null, left: null, down: GetAllStateButtons()[0]);
        if (profiles is [] || !profiles[0].Object.IsActiveInTree)
            return;
        // Start and open buttons both lead up to the last profile, while down from back wraps
        // round to the first.
        foreach (var entry in singlePlayerCampaigns)
        {
            entry.GetStartButton().navigationUp = profiles[^1];
            entry.GetOpenButtonIfActive()?.navigationUp = profiles[^1];
        }
        back.navigationDown = profiles[0];
    }

    public override void GoBack(UINavigationController navigationController)
    {
        // Only a press that names its player can be refused; the back button passes none, so it serves anyone.
        if (navigationController is not null && !CanControlState(navigationController.Account))
        {
            Log.Info("Not in control of state, input refused");
            return;
        }
        ChangeState(new StateMainMenu());
    }

    public override List<UIButtonNavigation> GetAllStateButtons() => buttons;

    public override bool OverridesNavigation() => true;

    public override void End()
    {
        base.End();
        // The view belongs to the scene root and is not destroyed here, so a handler left on it
        // would still call into this ended state.
        view.backButton.OnClick = null;
        foreach (var entry in singlePlayerCampaigns)
            entry.Object.DestroyNow();
        singlePlayerCampaigns.Clear();
        ReleaseControl();
        view.TransitionOut();
    }

    private void OnClickedBack(UIButton button, UINavigationController controller) => GoBack(null!);
}
