/*
 * Presents one campaign and leads into it. Initialize binds the entry to a campaign and an
 * account, and picks the captions and click handlers from whether that campaign was started or
 * finished. Each handler asks the account's campaign progression for a campaign state and passes
 * it to Enter, which changes the frontend to the active campaign. GetButton and UpdateNavigation
 * rely on what Initialize stored and switched on, so they have to run after it.
 */
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Simulation.Challenges;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>
/// A campaign of the list: its name and picture, and the buttons that start it, continue it or start it over. They
/// lead straight into the campaign.
/// </summary>
public sealed class ViewSingleplayerCampaignEntry : PVBehaviour
{
    public Label campaignName = null!;
    public Label startButtonText = null!;
    public UIButton startButton = null!;
    public UIButton openButton = null!;
    public Image icon = null!;
    private IPlayerAccount account = null!;
    private StateSingleplayerCampaign currentState = null!;

    public ChallengeBase Challenge { get; private set; } = null!;

    public static SceneObject CreateLayout(string name) =>
        Ui.Column(
                name,
                Ui.Plate("Art", Theme.Raised, Theme.Card)
                    .Height(24 * Theme.Unit)
                    .With(Ui.Picture("Icon", Icons.Bracket).Size(16 * Theme.Unit, 16 * Theme.Unit).At(Anchor.Center)),
                Ui.Text("Name", Theme.Subtitle),
                Ui.Space(Theme.Unit),
                // Open on the left, the fresh start on the right; alone, the fresh start takes the whole row.
                Ui.Row(
                        "~Buttons",
                        Ui.Button("OpenButton", "campaign.open", Icons.Play).Grow(),
                        Ui.Button("StartButton", icon: Icons.Flag).Grow()
                    )
                    .Gap(2 * Theme.Unit)
            )
            .Gap(2 * Theme.Unit)
            .Pad(4 * Theme.Unit)
            .Width(104 * Theme.Unit)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewSingleplayerCampaignEntry());

    public void Initialize(StateSingleplayerCampaign state, ChallengeCampaign challengeCampaign, IPlayerAccount owner)
    {
        (currentState, Challenge, account) = (state, challengeCampaign, owner);
        campaignName.SetId(challengeCampaign.ChallengeName);
        // A campaign that names a picture of its own shows it; without one the entry keeps the layout's.
        if (Catalog.Find<Sprite>(challengeCampaign.Icon) is { } picture)
            icon.Sprite = picture;
        var progression = owner.Progression.CampaignProgression;
        var started = progression.HasStartedCampaign(challengeCampaign.HashID);
        openButton.Object.Active = started;
        // Both handlers are cleared first, so that a repeated call leaves no open handler behind
        // for a campaign that has not been started.
        startButton.OnClick = null;
        openButton.OnClick = null;
        if (started)
        {
            // A started campaign shows both buttons, and the start button then restarts it,
            // captioned as playing again once it is finished. A new campaign shows the start
            // button alone.
            var finished = progression.HasFinishedCampaign(challengeCampaign.HashID);
            openButton.OnClick = (_, _) => OpenCampaign(challengeCampaign);
            startButtonText.SetText(Strings.Get(finished ? "campaign.playagain" : "campaign.restart"));
            startButton.OnClick = (_, _) => RestartCampaign(challengeCampaign);
        }
        else
        {
            startButtonText.SetText(Strings.Get("campaign.start"));
            startButton.OnClick = (_, _) => StartCampaign(challengeCampaign);
        }
        startButton.Object.Active = true;
    }

    /// <summary>
    /// Picks the entry's leftmost button from the saved progression, not from what is active on the
    /// screen.
    /// </summary>
    public UIButtonNavigation GetButton() =>
        account.Progression.CampaignProgression.HasStartedCampaign(Challenge.HashID)
            ? openButton.NavigationObject
            : startButton.NavigationObject;

    /// <summary>
    /// The answer holds for the moment of the call, since it depends on the button being active in
    /// the tree.
    /// </summary>
    public UIButtonNavigation? GetOpenButtonIfActive() =>
        openButton.Object.IsActiveInTree ? openButton.NavigationObject : null;

    public UIButtonNavigation GetStartButton() => startButton.NavigationObject;

    /// <summary>The entries follow each other from left to right.</summary>
    public void UpdateNavigation(
        ViewSingleplayerCampaignEntry? previous,
        ViewSingleplayerCampaignEntry? next,
        UINavigationObject navigateDownObject
    )
    {
        var start = GetStartButton();
        var open = GetOpenButtonIfActive();
        if (open is not null)
            (open.navigationDown, open.navigationRight, start.navigationLeft) = (navigateDownObject, start, open);
        start.navigationDown = navigateDownObject;
        // Moving right lands on the next entry's leftmost button. From a started campaign to a new
        // one, that is the new one's start button, because its open button is off.
        if (next is not null)
            start.navigationRight = (UINavigationObject?)next.GetOpenButtonIfActive() ?? next.GetStartButton();
        // The leftmost button here is the open one if it shows, otherwise the start one. It leads
        // back to the previous entry's start button, which is its rightmost.
        if (previous is not null)
            ((UINavigationObject?)open ?? start).navigationLeft = previous.GetStartButton();
    }

    public void StartCampaign(ChallengeCampaign challengeCampaign) =>
        Enter(challengeCampaign, account.Progression.CampaignProgression.StartCampaign(challengeCampaign, 0));

    public void OpenCampaign(ChallengeCampaign challengeCampaign) =>
        Enter(challengeCampaign, account.Progression.CampaignProgression.ContinueCampaign(challengeCampaign).Campaign);

    public void RestartCampaign(ChallengeCampaign challengeCampaign) =>
        Enter(challengeCampaign, account.Progression.CampaignProgression.RestartCampaign(challengeCampaign, 0));

    protected override void OnValidation(OperationResultHandler handler)
    {
        campaignName = GetElement<Label>("*/Name");
        // The caption is looked up below StartButton by name, because the open button comes from
        // the same helper.
        startButtonText = GetElement<Label>("*/StartButton/~Caption");
        startButton = GetElement<UIButton>("*/StartButton");
        openButton = GetElement<UIButton>("*/OpenButton");
        icon = GetElement<Image>("*/Icon");
    }

    private void Enter(ChallengeCampaign challengeCampaign, Profile.Saves.CampaignState? campaign)
    {
        // Without a campaign state nothing changes, and the list stays in control.
        if (campaign is null)
            return;
        var next = new StateSingleplayerActiveCampaign(challengeCampaign, campaign);
        // The account takes control of the new state before the current state hands over to it.
        next.TakeControl(account);
        currentState.ChangeState(next);
    }
}
