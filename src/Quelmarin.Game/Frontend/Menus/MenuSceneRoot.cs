using System.Collections;
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Console;
using Quelmarin.Game.UI.Effects;
using Quelmarin.Game.UI.Modals;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Game.UI.Views.Debug;
using Quelmarin.Game.UI.Views.Friends;
using Quelmarin.Game.UI.Views.Lan;
using Quelmarin.Game.UI.Views.Settings;
using Quelmarin.Game.UI.Views.Tournaments;

namespace Quelmarin.Game.Frontend.Menus;

/// <summary>
/// The root of the menu scene and the registry of its views. Each view is found once, by path, and switched off;
/// states reach them through here. It also holds the fade, the backdrop and the parents of what is made at run time.
/// </summary>
public sealed partial class MenuSceneRoot : SceneRoot, IMenuScene
{
    private const string DynamicRoot = "DynamicParentingRoot";

    private readonly List<View> views = [];

    public TouchInputView touchInputView = null!;
    public ViewSplash viewSplash = null!;
    public ViewRegionMenu viewRegionMenu = null!;
    public ViewCharacterCreation viewCharacterCreation = null!;
    public ViewMainMenu viewMainMenu = null!;
    public ViewWelcomeMenu viewWelcomeMenu = null!;
    public ViewCouchPlay viewCouchPlay = null!;
    public ViewSelectDojanOpponentMenu viewSelectDojanOpponentMenu = null!;
    public ViewMapSelectMenu viewMapSelectMenu = null!;
    public ViewPreGameMenu viewPreGameMenu = null!;
    public ViewGameHUD viewGameHUD = null!;
    public ViewGamePause viewGamePause = null!;
    public ViewGameResult viewGameResult = null!;
    public ViewSingleplayerCampaign viewSingleplayerCampaign = null!;
    public ViewSingleplayerActiveCampaign viewSingleplayerActiveCampaign = null!;
    public ViewSettingsMenu viewSettingsMenu = null!;
    public ViewRemapControllerMenu viewRemapControllerMenu = null!;
    public ViewResolutionPopup viewResolutionPopup = null!;
    public ViewDebugMenu viewDebugMenu = null!;
    public ViewReplaysMenu viewReplaysMenu = null!;
    public ViewFriendsInviteMenu viewFriendsInviteMenu = null!;
    public ViewReplayGameHUD viewReplayGameHUD = null!;
    public ViewHowToPlayMenu viewHowToPlayMenu = null!;
    public ViewLanguageSelect viewLanguageSelect = null!;
    public TutorialDialogue tutorialDialogue = null!;
    public ViewPopupDisplayNameChange viewPopupDisplayNameChangeIntro = null!;
    public ViewPopupDisplayNameChange viewPopupDisplayNameChange = null!;
    public ViewMatchmaking viewMatchmaking = null!;
    public ViewPopupReportIssues viewPopupReportIssues = null!;
    public ViewPopupEnterCredentials viewPopupEnterCredentials = null!;
    public ViewTournamentsList viewTournamentsList = null!;
    public ViewActiveTournament viewActiveTournament = null!;
    public ViewPopupDialogMessage viewPopupDialogMessage = null!;
    public ViewPopupFriendsSearch viewPopupFriendsSearch = null!;
    public ViewTournamentsTopBar viewTournamentsWidget = null!;
    private ViewProfile profile = null!;
    private ViewGuestProfile guestProfile = null!;
    private ViewLevelUpModal levelUpModal = null!;
    private ViewItemAwardModal itemAwardModal = null!;
    public ViewAcquireItemPopup viewAcquireItemPopup = null!;
    public ViewInsufficientFunds viewInsufficientFunds = null!;
    private ViewPopupInfoMessage infoMessage = null!;
    private SceneObject background = null!;
    private Image fadeImage = null!;
    private Routine? fadeInRoutine;
    private Routine? fadeOutRoutine;

    public ViewProfile ProfileBanner => profile;

    public ViewGuestProfile GuestProfileBanner => guestProfile;

    /// <summary>The main menu selects it again when the player comes back.</summary>
    public UIButton? LastButtonPressedInMainMenu { get; set; }

    public IMenuScreen? CurrentState => ApplicationRunner.current?.GetCurrentState;

    public AccountUIState? viewProfile => profile;

    public AccountUIState? viewGuestProfile => guestProfile;

    public IRewardFeedback? viewRewardFeedback => viewGameResult.rewardFeedback;

    public ILevelUpModal? viewLevelUpModal => levelUpModal;

    public IItemAwardModal? viewItemAwardModal => itemAwardModal;

    public ViewPopupInfoMessage viewPopupInfoMessage => infoMessage;

    public UIRect DynamicParentingRootPre { get; private set; } = null!;

    public UIRect DynamicParentingRootPost { get; private set; } = null!;

    /// <summary>How dark the screen is, from 0 to 1.</summary>
    public float Fade
    {
        get => fadeImage.Object.Active ? fadeImage.Alpha : 0;
        set
        {
            fadeImage.Alpha = Math.Clamp(value, 0, 1);
            fadeImage.Object.Active = value > 0;
        }
    }

    /// <summary>The whole menu scene: one canvas, every view hidden, and the services that run the menus.</summary>
    public static SceneObject Create() =>
        new SceneObject("MenuScene", new Canvas { Order = 10 })
            .With(
                Ui.Backdrop("Background").Fill(BackgroundReach).With(new UIBackground()),
                Ui.Box(DynamicRoot + "Pre"),
                ViewSplash.CreateLayout(),
                ViewRegionMenu.CreateLayout(),
                ViewCharacterCreation.CreateLayout(),
                ViewMainMenu.CreateLayout(),
                ViewWelcomeMenu.CreateLayout(),
                ViewCouchPlay.CreateLayout(),
                ViewSelectDojanOpponentMenu.CreateLayout(),
                ViewMapSelectMenu.CreateLayout(),
                ViewPreGameMenu.CreateLayout(),
                ViewGameHUD.CreateLayout(),
                ViewGamePause.CreateLayout(),
                ViewGameResult.CreateLayout(),
                ViewSingleplayerCampaign.CreateLayout(),
                ViewSingleplayerActiveCampaign.CreateLayout(),
                ViewSettingsMenu.CreateLayout(),
                ViewRemapControllerMenu.CreateLayout(),
                ViewDebugMenu.CreateLayout(),
                ViewReplaysMenu.CreateLayout(),
                ViewFriendsInviteMenu.CreateLayout(),
                ViewReplayGameHUD.CreateLayout(),
                // Over the heads-up display, whose pause button it leaves free.
                TouchInputView.CreateLayout(),
                ViewHowToPlayMenu.CreateLayout(),
                ViewLanguageSelect.CreateLayout(),
                ViewTournamentsList.CreateLayout(),
                ViewActiveTournament.CreateLayout(),
                ViewProfile.CreateLayout("Profile").At(Anchor.TopRight, Theme.Margin / 2, 6 * Theme.Unit),
                ViewGuestProfile.CreateLayout("GuestProfile").At(Anchor.TopRight, Theme.Margin / 2, 23 * Theme.Unit),
                Ui.Box(
                    "Templates",
                    ViewPopupDisplayNameChange.CreateIntroLayout(),
                    ViewPopupDisplayNameChange.CreateLayout(),
                    ViewPopupInfoMessage.CreateLayout(),
                    ViewPopupDialogMessage.CreateLayout(),
                    ViewTournamentsTopBar.CreateLayout(),
                    ViewLevelUpModal.CreateLayout(),
                    ViewMatchmaking.CreateLayout(),
                    ViewDeveloperConsole.CreateLayout(),
                    ViewItemAwardModal.CreateLayout(),
                    ViewAcquireItemPopup.CreateLayout(),
                    ViewInsufficientFunds.CreateLayout(),
                    TutorialDialogue.CreateLayout(),
                    ViewPopupReportIssues.CreateLayout(),
                    ViewPopupEnterCredentials.CreateLayout(),
                    ViewPopupFriendsSearch.CreateLayout()
                ),
                Ui.Box(DynamicRoot + "Post"),
                ViewResolutionPopup.CreateLayout(),
                Ui.Plate("Fade", Theme.Ink, Shape.Rectangle).Fill().Hidden()
            )
            .With(new MenuSceneRoot())
            .With(
                new AccountMenuStateManager
                {
                    CreateInvitedState = lobby => new StateFindFriendMatch(lobby, asHost: false),
                }
            )
            .With(new CouchDevices());

    public static MenuSceneRoot? Current => World.Find<MenuSceneRoot>(includeInactive: true);

    /// <summary>The stage behind the menus. The match hides it to show the arena.</summary>
    public void SetBackgroundEnabled(bool enabled) => background.Active = enabled;

    public bool IsBackgroundEnabled => background.Active;

    /// <summary>Slides the background to its left or its right-hand resting place.</summary>
    public void SetBackgroundLeftSide(bool left) => background.Get<UIBackground>()?.SetLeftSide(left);

    // The background sways and slides sideways, so it reaches past both edges by as far as it travels.
    private static Insets BackgroundReach =>
        new(-UIBackground.Sway, 0, UIBackground.RightSideOffset - UIBackground.Sway, 0);

    /// <summary>Shows this view alone of the registered ones, with its preselected button lit.</summary>
    public void Show(View view)
    {
        foreach (var other in views)
        {
            if (other != view && other.Object.Active)
                other.TransitionOut();
        }
        view.TransitionIn();
        view.AssignViewButton();
    }

    /// <summary>
    /// Darkens the screen from clear to black over unscaled time, so that a paused or slowed match fades as fast,
    /// after a wait of real time; the black stays. A second fade-out takes the place of one under way, but a fade-in
    /// runs on beside it.
    /// </summary>
    public Routine FadeOut(float seconds, float delay = 0)
    {
        fadeOutRoutine?.Stop();
        return fadeOutRoutine = StartRoutine(FadeBetween(0, 1, seconds, delay, hideAtEnd: false));
    }

    /// <summary>Brightens the screen from black to clear, as <see cref="FadeOut"/> darkens it, and takes the black away.</summary>
    public Routine FadeIn(float seconds, float delay = 0)
    {
        fadeInRoutine?.Stop();
        return fadeInRoutine = StartRoutine(FadeBetween(1, 0, seconds, delay, hideAtEnd: true));
    }

    /// <summary>
    /// Darkens the screen over the time given and waits out the same time, ending black: a fade and a wait that run
    /// side by side, not one after the other. A fade that lagged a frame behind the wait would otherwise still be
    /// darkening when the next screen starts to brighten.
    /// </summary>
    public IEnumerator FadeOutWithin(float seconds) => FadeOutWithin(seconds, seconds);

    /// <summary>
    /// Darkens the screen over <paramref name="fadeSeconds"/> while it waits out <paramref name="waitSeconds"/>, and
    /// ends black: a wait longer than the fade holds the black screen for the rest of it.
    /// </summary>
    public IEnumerator FadeOutWithin(float fadeSeconds, float waitSeconds)
    {
        var fade = FadeOut(fadeSeconds);
        yield return Wait.RealSeconds(waitSeconds);
        fade.Stop();
        Fade = 1;
    }

    public void HideAll()
    {
        foreach (var view in views)
            view.Object.Active = false;
    }

    protected override void OnValidateSceneRoot(OperationResultHandler handler)
    {
        touchInputView = Register<TouchInputView>("*/" + nameof(TouchInputView));
        viewSplash = Register<ViewSplash>(nameof(ViewSplash));
        viewRegionMenu = Register<ViewRegionMenu>(nameof(ViewRegionMenu));
        viewCharacterCreation = Register<ViewCharacterCreation>(nameof(ViewCharacterCreation));
        viewMainMenu = Register<ViewMainMenu>(nameof(ViewMainMenu));
        viewWelcomeMenu = Register<ViewWelcomeMenu>(nameof(ViewWelcomeMenu));
        viewCouchPlay = Register<ViewCouchPlay>(nameof(ViewCouchPlay));
        viewSelectDojanOpponentMenu = Register<ViewSelectDojanOpponentMenu>(nameof(ViewSelectDojanOpponentMenu));
        viewMapSelectMenu = Register<ViewMapSelectMenu>(nameof(ViewMapSelectMenu));
        viewPreGameMenu = Register<ViewPreGameMenu>(nameof(ViewPreGameMenu));
        viewGameHUD = Register<ViewGameHUD>(nameof(ViewGameHUD));
        viewGamePause = Register<ViewGamePause>(nameof(ViewGamePause));
        viewGameResult = Register<ViewGameResult>(nameof(ViewGameResult));
        viewSingleplayerCampaign = Register<ViewSingleplayerCampaign>(nameof(ViewSingleplayerCampaign));
        viewSingleplayerActiveCampaign = Register<ViewSingleplayerActiveCampaign>(
            nameof(ViewSingleplayerActiveCampaign)
        );
        viewSettingsMenu = Register<ViewSettingsMenu>(nameof(ViewSettingsMenu));
        viewRemapControllerMenu = Register<ViewRemapControllerMenu>(nameof(ViewRemapControllerMenu));
        viewResolutionPopup = GetElement<ViewResolutionPopup>(nameof(ViewResolutionPopup));
        viewDebugMenu = GetElement<ViewDebugMenu>(nameof(ViewDebugMenu));
        viewReplaysMenu = Register<ViewReplaysMenu>(nameof(ViewReplaysMenu));
        viewFriendsInviteMenu = Register<ViewFriendsInviteMenu>(nameof(ViewFriendsInviteMenu));
        viewReplayGameHUD = Register<ViewReplayGameHUD>(nameof(ViewReplayGameHUD));
        viewHowToPlayMenu = Register<ViewHowToPlayMenu>(nameof(ViewHowToPlayMenu));
        viewLanguageSelect = Register<ViewLanguageSelect>(nameof(ViewLanguageSelect));
        viewTournamentsList = Register<ViewTournamentsList>(nameof(ViewTournamentsList));
        viewActiveTournament = Register<ViewActiveTournament>(nameof(ViewActiveTournament));
        profile = GetElement<ViewProfile>("Profile");
        guestProfile = GetElement<ViewGuestProfile>("GuestProfile");
        viewPopupDisplayNameChangeIntro = GetElement<ViewPopupDisplayNameChange>(
            "Templates/ViewPopupDisplayNameChangeIntro"
        );
        viewPopupDisplayNameChange = GetElement<ViewPopupDisplayNameChange>("Templates/ViewPopupDisplayNameChange");
        infoMessage = GetElement<ViewPopupInfoMessage>("Templates/ViewPopupInfoMessage");
        viewPopupDialogMessage = GetElement<ViewPopupDialogMessage>("Templates/ViewPopupDialogMessage");
        viewTournamentsWidget = GetElement<ViewTournamentsTopBar>("Templates/ViewTournamentsTopBar");
        levelUpModal = GetElement<ViewLevelUpModal>("Templates/ViewLevelUpModal");
        viewMatchmaking = GetElement<ViewMatchmaking>("Templates/ViewMatchmaking");
        viewDeveloperConsole = GetElement<ViewDeveloperConsole>("Templates/ViewDeveloperConsole");
        itemAwardModal = GetElement<ViewItemAwardModal>("Templates/ViewItemAwardModal");
        viewAcquireItemPopup = GetElement<ViewAcquireItemPopup>("Templates/ViewAcquireItemPopup");
        viewInsufficientFunds = GetElement<ViewInsufficientFunds>("Templates/ViewInsufficientFunds");
        tutorialDialogue = GetElement<TutorialDialogue>("Templates/TutorialDialogue");
        viewPopupReportIssues = GetElement<ViewPopupReportIssues>("Templates/ViewPopupReportIssues");
        viewPopupEnterCredentials = GetElement<ViewPopupEnterCredentials>("Templates/ViewPopupEnterCredentials");
        viewPopupFriendsSearch = GetElement<ViewPopupFriendsSearch>("Templates/ViewPopupFriendsSearch");
        background = FindTransform("Background");
        fadeImage = GetElement<Image>("Fade");
        DynamicParentingRootPre = GetElement<UIRect>(DynamicRoot + "Pre");
        DynamicParentingRootPost = GetElement<UIRect>(DynamicRoot + "Post");
        HideAll();
        profile.CustomizeButton.OnClick = guestProfile.OnCustomize = OnClickedCustomize;
    }

    /// <summary>Each player dresses their own fighter: the guest's card leads the guest to theirs.</summary>
    private void OnClickedCustomize(UIButton button, UINavigationController controller)
    {
        // A match that is loading lands in whatever state is current when it is ready: leaving now would put it
        // on top of the dressing screen.
        if (
            ApplicationRunner.current is not { IsGameLoading: false, GetCurrentState: { } state }
            || LocalAccountService.Existing is not { } accounts
        )
            return;
        var owner =
            button == guestProfile.CustomizeButton ? accounts.GetGuestPlayerAccount() : accounts.GetMainPlayerAccount();
        if (owner is null)
            return;
        if (owner.Inventory is { IsEvaluating: true })
        {
            Log.Error("Cannot edit character while inventory is evaluating");
            return;
        }
        if (owner.Inventory is not { IsInitialized: true })
        {
            Log.Error("Cannot edit character before inventory is initialized");
            return;
        }
        if (controller.Account.AccountID != owner.AccountID)
        {
            Log.Error("Cannot edit other profiles character");
            return;
        }
        // Done leads back to the screen the card was pressed on, which begins again from its own start.
        var next = new StateCharacterCreationMenu(state);
        next.TakeControl(owner);
        state.ChangeState(next);
    }

    // Each kind starts from its own end, whatever the screen shows: a fade-in called over a clear screen blinks
    // black first. Both kinds write the darkness while they run; only the end of a fade-in hides the black.
    private IEnumerator FadeBetween(float from, float to, float seconds, float delay, bool hideAtEnd)
    {
        if (delay > 0)
            yield return Wait.RealSeconds(delay);
        var elapsed = 0f;
        fadeImage.Object.Active = true;
        while (elapsed <= seconds)
        {
            elapsed += Clock.UnscaledDelta;
            var progress = seconds > 0 ? Math.Clamp(elapsed / seconds, 0, 1) : 1;
            fadeImage.Alpha = from + (to - from) * progress;
            yield return null;
        }
        if (hideAtEnd)
            fadeImage.Object.Active = false;
    }

    private T Register<T>(string path)
        where T : View
    {
        var view = GetElement<T>(path);
        if (view is not null)
            views.Add(view);
        return view!;
    }
}
