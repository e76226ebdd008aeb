using Quelmarin.Game.UI.Views.Tournaments;

namespace Quelmarin.Game.UI.Views;

/// <summary>The hub: every mode, the player's banner, and the version and region in a corner.</summary>
public sealed class ViewMainMenu : View
{
    public UIButton rankedMatchButton = null!;
    public UIButton fightFriendButton = null!;
    public UIButton tournamentsButton = null!;
    public UIButton couchPlayButton = null!;
    public UIButton vsMatchButton = null!;
    public UIButton campaignButton = null!;
    public UIButton debugButton = null!;
    public UIButton replaysButton = null!;
    public UIButton infoButton = null!;
    public UIButton howToPlayButton = null!;
    public UIButton optionsButton = null!;
    public UIButton quitButton = null!;
    public Label verionLabelText = null!;
    public Label versionText = null!;
    public Label regionText = null!;
    public RankPanel rankPanel = null!;
    public PlayerStatsBanner playerStatsBanner = null!;
    public ViewTournamentsFinishedWidget viewTournamentsFinishedWidget = null!;
    public SceneObject debugTransform = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewMainMenu>(
            Ui.SideMenu(
                "NavigationMenu",
                Ui.Title("menu.main.title"),
                Ui.Column(
                    "List",
                    Ui.Button("Ranked Match", "menu.main.ranked", Icons.Trophy),
                    Ui.Button("Fight A Friend", "menu.main.friend", Icons.Friends),
                    Ui.Button("Tournaments", "menu.main.tournaments", Icons.Bracket),
                    Ui.Button("Vs Match", "menu.main.vs", Icons.Kick),
                    Ui.Button("Local Couch Play", "menu.main.couch", Icons.Pad),
                    Ui.Button("Campaign", "menu.main.campaign", Icons.Flag)
                ),
                Ui.Column("Debug", Ui.Column("List", Ui.Button("DebugButton", "menu.main.debug", Icons.Bolt))),
                Ui.Spring(),
                Ui.Button("Replays", "menu.main.replays", Icons.Replay),
                Ui.Button("How To Play", "menu.main.howtoplay", Icons.Question),
                Ui.Button("Options", "menu.main.options", Icons.Options),
                Ui.Button("Quit", "menu.main.quit", Icons.Exit)
            ),
            Ui.Row(
                    "InfoText",
                    Ui.Text("VersionLabel", "menu.main.version", Theme.Note),
                    Ui.Text("Version", Theme.Note),
                    Ui.Space(),
                    Ui.Text("RegionLabel", "menu.main.region", Theme.Note),
                    Ui.Text("Region", Theme.Note)
                )
                .Gap(Theme.Unit)
                // On the sheet under its last button: a popup's prompt bar takes the bottom right-hand corner.
                .At(Anchor.BottomLeft, Theme.Margin, 4 * Theme.Unit),
            Ui.IconButton("Info Button", Icons.Info).At(Anchor.BottomRight, Theme.Margin, 12 * Theme.Unit),
            // Hung below the player's card rather than centred: with both lists full it would reach up under the card.
            RankPanel.CreateLayout().At(Anchor.TopRight, Theme.Margin, 25 * Theme.Unit),
            // On the floor under the fighter's feet, between the player's banner and the info button, and above
            // where a popup's prompts stand.
            ViewTournamentsFinishedWidget
                .CreateLayout(64 * Theme.Unit)
                .At(Anchor.BottomRight, Theme.Margin + 14 * Theme.Unit, 10.5f * Theme.Unit),
            // Beside the menu's sheet, not over it: the sheet's lower buttons must stay in view.
            PlayerStatsBanner
                .CreateLayout("PlayerStatsBanner")
                .At(Anchor.BottomLeft, Theme.Margin + Theme.MenuWidth + 30 * Theme.Unit, 4 * Theme.Unit)
        );

    /// <summary>Hides the entries whose modes this build does not offer, and closes the gaps they leave.</summary>
    public void Offer(IReadOnlySet<UIButton> offered)
    {
        debugTransform.Active = offered.Contains(debugButton);
        // The mode entries only: the strip of finished tournaments and the player's card hold buttons of their own.
        foreach (var button in Entries)
            button.Object.Active = offered.Contains(button);
        Object.LinkNavigation();
        AssignViewButton();
    }

    private UIButton[] Entries =>
        [
            rankedMatchButton,
            fightFriendButton,
            tournamentsButton,
            couchPlayButton,
            vsMatchButton,
            campaignButton,
            debugButton,
            replaysButton,
            infoButton,
            howToPlayButton,
            optionsButton,
            quitButton,
        ];

    protected override void OnValidation(OperationResultHandler handler)
    {
        rankedMatchButton = GetElement<UIButton>("*/List/Ranked Match");
        fightFriendButton = GetElement<UIButton>("*/List/Fight A Friend");
        tournamentsButton = GetElement<UIButton>("*/List/Tournaments");
        couchPlayButton = GetElement<UIButton>("*/List/Local Couch Play");
        vsMatchButton = GetElement<UIButton>("*/List/Vs Match");
        campaignButton = GetElement<UIButton>("*/List/Campaign");
        debugButton = GetElement<UIButton>("*/Debug/List/DebugButton");
        replaysButton = GetElement<UIButton>("*/Replays");
        infoButton = GetElement<UIButton>("*/Info Button");
        howToPlayButton = GetElement<UIButton>("*/How To Play");
        optionsButton = GetElement<UIButton>("*/Options");
        quitButton = GetElement<UIButton>("*/Quit");
        verionLabelText = GetElement<Label>("*/InfoText/VersionLabel");
        versionText = GetElement<Label>("*/InfoText/Version");
        regionText = GetElement<Label>("*/InfoText/Region");
        rankPanel = GetElement<RankPanel>("*/RankPanel");
        playerStatsBanner = GetElement<PlayerStatsBanner>("*/PlayerStatsBanner");
        viewTournamentsFinishedWidget = GetElement<ViewTournamentsFinishedWidget>("*/ViewTournamentsFinishedWidget");
        debugTransform = FindTransform("*/Debug");
        base.OnValidation(handler);
    }

    protected override void OnAwake() => RebuildBaseNavigation();

    /// <summary>
    /// The friend match, couch play, quit and the debug panel start hidden, with their neighbours joined across the
    /// gaps. The main menu's state offers again whichever of them the build has.
    /// </summary>
    public void RebuildBaseNavigation()
    {
        foreach (var hidden in (ReadOnlySpan<UIButton>)[fightFriendButton, couchPlayButton, quitButton])
        {
            hidden.Object.Active = false;
            NavigationUtils.RemoveFromAndCollapseNavigation(hidden.NavigationObject);
        }
        debugTransform.Active = false;
    }
}
