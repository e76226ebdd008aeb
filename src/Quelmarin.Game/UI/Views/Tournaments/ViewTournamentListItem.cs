using System.Collections;
using System.Numerics;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>
/// A tournament of the list: its pictures, name, start and countdown, how many have signed up and whether the player
/// has, and the buttons that sign up (free or for a fee) and open its hub.
/// </summary>
public sealed class ViewTournamentListItem : View
{
    public UrlImage? tournamentIcon;
    public Image tournamentTypeIcon = null!;
    public Label tournamentName = null!;
    public Label tournamentDate = null!;
    public Label tournamentTimer = null!;
    public Label tournamentSignupCount = null!;
    public Label tournamentSignupStatus = null!;
    public SceneObject activeIndicatorObject = null!;
    public UIButton signupButtonContainer = null!;
    public UIButton signupCostButtonContainer = null!;
    public UIButton openButtonContainer = null!;
    public SceneObject openButtonBackground = null!;
    public Label signupCostButtonText = null!;
    public Color successTextColor = Theme.Success;
    public Color failTextColor = Theme.Warning;
    public Sprite ArenaTypeIcon = Icons.Target;
    public Sprite BracketTypeIcon = Icons.Bracket;
    private int tournamentCost;
    private Routine? timerRoutine;

    /// <summary>How long the list takes to slide a newly selected item into view.</summary>
    public const float FocusSeconds = 0.15f;

    // One slide for the whole list: a selection that moves on to the next item takes the list over from it.
    private static Routine? focusRoutine;
    private static bool focusRoutineRunning;

    public Tournament? BoundTournament { get; private set; }

    public UIButtonNavigation signupNavigation => signupButtonContainer.NavigationObject;

    public UIButtonNavigation signupCostNavigation => signupCostButtonContainer.NavigationObject;

    public UIButtonNavigation openNavigation => openButtonContainer.NavigationObject;

    /// <summary>
    /// Three cards and the gaps between them fill the page's width exactly: a little wider, and the third of a
    /// player's three cups was cut off at the right edge though nothing lay beyond it.
    /// </summary>
    public const float Width = 70 * Theme.Unit;

    /// <summary>Two buttons side by side, and the card's margins, within its width.</summary>
    private const float ButtonWidth = 31 * Theme.Unit;

    /// <summary>A card of the sideways list: its picture and texts over its buttons.</summary>
    public static SceneObject CreateLayout(string name) =>
        Ui.Column(
                name,
                Ui.Row(
                        "Head",
                        Ui.Picture("Icon", Icons.Trophy).Size(14 * Theme.Unit, 14 * Theme.Unit).With(new UrlImage()),
                        Ui.Column(
                                "Info",
                                Ui.Row(
                                        "Title",
                                        Ui.Icon("TournamentIconType", Icons.Bracket),
                                        Ui.Text("Name", Theme.Strong).Grow(),
                                        Ui.Icon("Active", Icons.Star).Tint(Theme.Gold)
                                    )
                                    .Gap(Theme.Unit),
                                Ui.Text("DateTime", Theme.Body),
                                Ui.Row(
                                        "When",
                                        Ui.Icon("~Clock", Icons.Clock, 3 * Theme.Unit),
                                        Ui.Text("Countdown", Theme.Body).Grow()
                                    )
                                    .Gap(Theme.Unit),
                                Ui.Row(
                                        "RegistrationStatus",
                                        Ui.Icon("~People", Icons.Friends, 3 * Theme.Unit),
                                        Ui.Text("SignupCount", Theme.Body),
                                        Ui.Text("SignupStatus", Theme.Body).Grow()
                                    )
                                    .Gap(Theme.Unit)
                            )
                            .Gap(Theme.Unit / 2)
                            .Grow()
                    )
                    .Gap(2 * Theme.Unit),
                // Open first, then the sign-up on offer to its right, as the pad walks them; open keeps its place.
                Ui.Row(
                        "Actions",
                        Ui.Button("OpenButton", "tournaments.open", Icons.Play)
                            .With(Ui.Icon("Background", Icons.Star).Tint(Theme.Gold))
                            .Width(ButtonWidth),
                        Ui.Button("SignupButton", "tournaments.signup", Icons.Plus).Width(ButtonWidth),
                        Ui.Button("SignupCostButton", null, Icons.Coin).Width(ButtonWidth)
                    )
                    // A cancelled cup offers no button at all: its card keeps the row and stands as tall as the rest.
                    .Height(Theme.ButtonHeight)
                    .Gap(Theme.Unit)
            )
            .Gap(3 * Theme.Unit)
            .Pad(3 * Theme.Unit)
            .Width(Width)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewTournamentListItem());

    public void Initialize(Tournament tournament)
    {
        // The links that the screen's layout gave the template are none of the list's, which makes its own.
        foreach (var button in Buttons)
        {
            var node = button.NavigationObject;
            node.navigationUp = node.navigationDown = node.navigationLeft = node.navigationRight = null;
        }
        BoundTournament = tournament;
        tournamentCost = TournamentsIntegration.GetTournamentEntryFee(tournament);
        BindData();
        timerRoutine?.Stop();
        timerRoutine = StartRoutine(Timer());
    }

    public void RefreshItem() => BindData();

    /// <summary>Slides the list so that the item whose button was just selected shows whole.</summary>
    public void KeepSelectedElementInView(UIButtonNavigation selected)
    {
        if (focusRoutineRunning)
        {
            focusRoutine?.Stop();
            focusRoutineRunning = false;
        }
        // Scrolling under a hovering pointer would select the next item, and the next.
        if (selected.IsUnderPointer || Object.GetInParents<ScrollArea>() is not { } scroll)
            return;
        var target = scroll.RevealOffset(this.Rect);
        if (target != scroll.Offset)
            focusRoutine = StartRoutine(FocusRoutine(target, FocusSeconds));
    }

    /// <summary>Moves the list's offset to the target at an even pace over the duration.</summary>
    public IEnumerator FocusRoutine(Vector2 target, float duration)
    {
        focusRoutineRunning = true;
        if (Object.GetInParents<ScrollArea>() is { } scroll)
        {
            var start = scroll.Offset;
            for (var t = Clock.UnscaledDelta; t < duration; t += Clock.UnscaledDelta)
            {
                scroll.Offset = Vector2.Lerp(start, target, Math.Clamp(t / duration, 0, 1));
                yield return null;
            }
            scroll.Offset = target;
        }
        focusRoutineRunning = false;
    }

    /// <summary>Stops the countdown; the list destroys the row itself.</summary>
    public new void Destroy()
    {
        timerRoutine?.Stop();
        timerRoutine = null;
    }

    /// <summary>
    /// Links the item's buttons: the open button, then the sign-up button on offer to its right, then the next item.
    /// </summary>
    public List<UIButtonNavigation> UpdateNavigation(
        UINavigationObject? buttonToTheRight,
        UINavigationObject? backButton
    )
    {
        var open = openNavigation;
        List<UIButtonNavigation> result = [open];
        if (backButton is not null)
            open.navigationDown = backButton;
        if (signupButtonContainer.Object.IsActiveInTree || signupCostButtonContainer.Object.IsActiveInTree)
        {
            var signup = signupButtonContainer.Object.IsActiveInTree ? signupNavigation : signupCostNavigation;
            result.Add(signup);
            signup.navigationLeft = open;
            if (backButton is not null)
                signup.navigationDown = backButton;
            open.navigationRight = signup;
            if (buttonToTheRight is not null)
                (signup.navigationRight, buttonToTheRight.navigationLeft) = (buttonToTheRight, signup);
        }
        else if (buttonToTheRight is not null)
            (open.navigationRight, buttonToTheRight.navigationLeft) = (buttonToTheRight, open);
        return result;
    }

    /// <summary>Whether a player who is not yet in may sign up now: the service's clock decides the window.</summary>
    /// <remarks>From the moment sign-up opens, as the hub offers it and the service takes it: a minute's wait on
    /// the card alone left a cup that the hub called open without a button on the list.</remarks>
    public static bool OffersSignup(TournamentInfo info, DateTime serverNow)
    {
        var inWindow = serverNow >= info.InvitationOpenTime && serverNow <= info.InvitationCloseTime;
        var notLeaving = info.Invite?.Status is not (InviteStatus.Declined or InviteStatus.ProcessingSignout);
        var invited =
            !info.IsInvitationOnly || info.Invite?.Status is InviteStatus.Invited or InviteStatus.ProcessingSignupFail;
        return inWindow && notLeaving && invited;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        tournamentIcon = Object.Find("*/Icon")?.Get<UrlImage>();
        tournamentTypeIcon = GetElement<Image>("*/TournamentIconType");
        tournamentName = GetElement<Label>("*/Name");
        tournamentDate = GetElement<Label>("*/DateTime");
        tournamentTimer = GetElement<Label>("*/Countdown");
        tournamentSignupCount = GetElement<Label>("*/RegistrationStatus/SignupCount");
        tournamentSignupStatus = GetElement<Label>("*/RegistrationStatus/SignupStatus");
        activeIndicatorObject = FindTransform("*/Active");
        signupButtonContainer = GetElement<UIButton>("*/SignupButton");
        signupCostButtonContainer = GetElement<UIButton>("*/SignupCostButton");
        openButtonContainer = GetElement<UIButton>("*/OpenButton");
        openButtonBackground = FindTransform("*/OpenButton/Background");
        signupCostButtonText = GetElement<Label>("*/SignupCostButton/~Caption");
        foreach (var button in Buttons)
            button.Object.Get<SelectionStyle>()?.RevealsInScroll = false;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        foreach (var button in Buttons)
            button.NavigationObject.OnSelected += KeepSelectedElementInView;
    }

    protected override void OnDisabled()
    {
        foreach (var button in Buttons)
            button.NavigationObject.OnSelected -= KeepSelectedElementInView;
        base.OnDisabled();
    }

    private UIButton[] Buttons => [openButtonContainer, signupButtonContainer, signupCostButtonContainer];

    private void BindData()
    {
        if (BoundTournament is not { Info: var info })
            return;
        tournamentTypeIcon.Object.Active = info.Phases.Count > 0;
        if (info.Phases is [var first, ..])
        {
            if (first.Type == PhaseType.Arena)
                tournamentTypeIcon.Sprite = ArenaTypeIcon;
            else if (first.Type is PhaseType.SingleEliminationBracket or PhaseType.DoubleEliminationBracket)
                tournamentTypeIcon.Sprite = BracketTypeIcon;
        }

        if (TournamentTexts.IsConfirmed(info))
        {
            signupButtonContainer.Object.Active = signupCostButtonContainer.Object.Active = false;
            var live =
                info.Status is not (TournamentStatus.Unknown or TournamentStatus.Finished or TournamentStatus.Canceled);
            openButtonBackground.Active = activeIndicatorObject.Active = live;
        }
        else
        {
            openButtonBackground.Active = activeIndicatorObject.Active = false;
            SignupButtonsSetActive(OffersSignup(info, ViewTimer.Now()));
        }
        openButtonContainer.Object.Active = info.Status != TournamentStatus.Canceled;

        tournamentName.SetText(info.TournamentName);
        tournamentName.IsPlain = true;
        tournamentIcon?.LoadImage(info.IconUrl);
        tournamentDate.SetText(TournamentTexts.Date(info.Time));
        tournamentSignupCount.SetText(TournamentTexts.SignupCount(info));
        var (id, good) = TournamentTexts.GetUserRegistrationStatus(info);
        if (id == "-")
            tournamentSignupStatus.SetText(id);
        else
            tournamentSignupStatus.SetId(id);
        tournamentSignupStatus.Color = TournamentTexts.StatusColor(good, successTextColor, failTextColor);
    }

    private void SignupButtonsSetActive(bool active)
    {
        signupCostButtonContainer.Object.Active = active && tournamentCost >= 1;
        signupButtonContainer.Object.Active = active && tournamentCost < 1;
        if (active && tournamentCost >= 1)
            signupCostButtonText.SetText(tournamentCost.ToString(Strings.Culture));
    }

    // Counts against the device's clock, as the start time on the row is the device's too.
    private IEnumerator Timer()
    {
        if (BoundTournament is null)
            yield break;
        while (true)
        {
            var remaining = BoundTournament.Info.Time - DateTime.UtcNow;
            // A cup that is over says so, though the device's clock has not yet reached the start that it lists.
            if (
                remaining <= TimeSpan.Zero
                || BoundTournament.Info.Status is TournamentStatus.Canceled or TournamentStatus.Finished
            )
                tournamentTimer.SetId(TournamentTexts.PastStartId(BoundTournament.Info.Status));
            else
                tournamentTimer.SetText(ViewTimer.Format(remaining));
            yield return Wait.RealSeconds(1);
        }
    }
}
