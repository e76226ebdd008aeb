/*
 * Drives the popups as a player would, by typing, keys, pad and pointer, and checks what they
 * report. Tests open a popup under the studio's root, give it callbacks through Init, act on it
 * and step time where the answer is delayed. Answers collect in the results list, while FakeNames
 * plays the display name service and records each request. The first test instead passes every
 * popup layout used here through ViewStudio.Review.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Text;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Backend;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Game.Tests.UI;

public sealed class PopupTests
{
    private readonly FakeNames names = new();
    /// <summary>
    /// Callbacks append here in the order they run, so comparing the whole list also catches extra
    /// or repeated answers. The test framework makes a new instance per test, so it starts empty.
    /// </summary>
    private readonly List<string> results = [];

    [Fact]
    public void EveryPopupHoldsInEveryLanguage()
    {
        // A function rather than a stored string, so the text is looked up in the language current
        // when each setup runs.
        static string Sample() => Strings.Get("popup.tutorial.offer");

        ViewStudio.Review<ViewPopupInfoMessage>(ViewPopupInfoMessage.CreateLayout, popup => popup.Init(Sample(), null));
        ViewStudio.Review<ViewPopupDialogMessage>(
            ViewPopupDialogMessage.CreateLayout,
            popup => popup.Init(Sample(), null)
        );
        ViewStudio.Review<ViewPopupDisplayNameChange>(
            ViewPopupDisplayNameChange.CreateLayout,
            popup => popup.Init(names, null)
        );
        ViewStudio.Review<ViewPopupDisplayNameChange>(
            ViewPopupDisplayNameChange.CreateIntroLayout,
            popup =>
            {
                // Init comes before ShowError, so the review sees the intro layout with an error
                // on it as well.
                popup.Init(names, null);
                popup.ShowError(Strings.Get("menu.options.account.unexpectederror") + BackendErrorCode.NoConnection);
            }
        );
        ViewStudio.Review<ViewPopupEnterCredentials>(ViewPopupEnterCredentials.CreateLayout, AskForCredentials);
        ViewStudio.Review<ViewPopupReportIssues>(
            ViewPopupReportIssues.CreateLayout,
            popup => AskForReport(popup, true)
        );
        ViewStudio.Review<TutorialDialogue>(TutorialDialogue.CreateLayout, offer => offer.Init(null, _ => { }));
        ViewStudio.Review<GenericDialogue>(
            () => GenericDialogue.CreateLayout("Notice"),
            notice => notice.SpawnDialogue("popup.name.rule", null)
        );
        ViewStudio.Review<UIModalPanel>(
            () => UIModalPanel.CreateLayout("Request"),
            panel => panel.Initialize(Sample(), true, true, 1, null, null)
        );
    }

    [Fact]
    public void AQuestionIsAnsweredByPadPointerOrDismissal()
    {
        using var studio = new ViewStudio();
        var popup = Open<ViewPopupDialogMessage>(studio, ViewPopupDialogMessage.CreateLayout());
        popup.Init("Leave?", answer => results.Add($"{answer}"));

        // Right moves from Accept to Reject, which gives the first False. The click on Accept
        // gives True, and Dismiss counts as a refusal, so one popup yields three answers.
        studio.Menu.Move(Right);
        studio.Menu.PressOpen();
        studio.Click("Accept");
        popup.Dismiss();

        Assert.Equal(["False", "True", "False"], results);
    }

    /// <summary>
    /// The limits are 3 and 25 characters, both included; 2 and 26 are the nearest lengths that
    /// must fail.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(25, true)]
    [InlineData(26, false)]
    public void ANameOfTheRightLengthIsSentAMomentLaterEvenWhileTimeStands(int length, bool isSent)
    {
        using var studio = new ViewStudio();
        var popup = AskForName(studio);
        // Stops game time before anything is typed, so the short delay before sending cannot
        // depend on it.
        Clock.TimeScale = 0;
        studio.Type(new string('n', length));
        Assert.Equal(isSent, popup.acceptButton.Interactable);

        studio.Tap(Key.Enter);
        // A second Enter during the delay must not send the name twice; results below holds it
        // once.
        studio.Tap(Key.Enter);
        Assert.Empty(names.Requests);
        studio.StepSeconds(0.3);

        Assert.Equal(isSent ? [new string('n', length)] : [], results);
        // A sent name destroys the popup and leaves no active modal. A name of the wrong length
        // leaves the popup open and still active.
        Assert.Equal((isSent, isSent), (popup.IsDestroyed, studio.Menu.GetActiveModal() is null));
    }

    /// <summary>
    /// A taken name has a message of its own with no suffix. The other three share the general
    /// message followed by the error code's name.
    /// </summary>
    [Theory]
    [InlineData(BackendErrorCode.NameTaken, "menu.options.account.namenotavailable", "")]
    [InlineData(BackendErrorCode.NoConnection, "menu.options.account.unexpectederror", "NoConnection")]
    [InlineData(BackendErrorCode.NotLoggedIn, "menu.options.account.unexpectederror", "NotLoggedIn")]
    [InlineData(BackendErrorCode.Forbidden, "menu.options.account.unexpectederror", "Forbidden")]
    public void ARefusedNameIsExplainedAndCanBeTypedAgain(BackendErrorCode refusal, string id, string suffix)
    {
        using var studio = new ViewStudio();
        var popup = AskForName(studio);
        names.Refusal = refusal;
        // Nothing is typed first, so the name sent is the one the popup opened with.
        studio.Tap(Key.Enter);
        studio.StepSeconds(0.3);
        Assert.Equal(Strings.Get(id) + suffix, popup.errorMessage.Text);

        // The same popup is used again. Only Crane may reach results, which shows that the refused
        // attempt did not call back.
        names.Refusal = null;
        studio.Type("Crane");
        studio.Click("Accept");
        studio.StepSeconds(0.3);
        Assert.Equal(["Crane"], results);
    }

    [Fact]
    public void AProfaneNameNeverLeavesTheMachine()
    {
        using var studio = new ViewStudio();
        // Prude calls any text profane, so the opening name is enough to trigger the refusal.
        Profanity.SetFilter(new Prude());
        var popup = AskForName(studio);
        studio.Tap(Key.Enter);
        studio.StepSeconds(0.3);

        Assert.Equal(Strings.Get("menu.options.account.profanedisplayname"), popup.errorMessage.Text);
        // No recorded request means the filter ran before the service was called.
        Assert.Empty(names.Requests);
    }

    [Fact]
    public void CredentialsAreCheckedInOrderAndThePasswordIsNeverLogged()
    {
        using var studio = new ViewStudio();
        var popup = Open<ViewPopupEnterCredentials>(studio, ViewPopupEnterCredentials.CreateLayout());
        AskForCredentials(popup);
        // Both fields fail at this point, and the address message shows that the address is
        // checked first.
        studio.Tap(Key.Enter);
        Assert.Equal("bad address", popup.errorMessage.Text);

        studio.Type("a@b.io");
        studio.Tap(Key.Enter);
        Assert.Equal("bad password", popup.errorMessage.Text);

        // Clicking the field moves typing from the address to the password. "s3cret" has six
        // characters, more than the three that the check demands to be exceeded.
        studio.Click("Password");
        studio.Type("s3cret");
        Assert.Equal("Accept", studio.Menu.Move(Down));
        studio.Menu.PressOpen();
        studio.StepSeconds(0.3);
        Assert.Equal(["a@b.io s3cret True"], results);
        // Searches each logged entry as text, after the login has gone through, for the password
        // just typed.
        Assert.DoesNotContain(studio.Logged, entry => $"{entry}".Contains("s3cret"));
    }

    /// <summary>
    /// Accept calls the sender and then reports what it returned, True or False. Reject reports
    /// False and must not call the sender, so "sent lag" is missing from its row.
    /// </summary>
    [Theory]
    [InlineData("Accept", true, "sent lag", "True")]
    [InlineData("Accept", false, "sent lag", "False")]
    [InlineData("Reject", true, "False")]
    public void AReportIsAnsweredExactlyOnce(string button, bool canSend, params string[] expected)
    {
        using var studio = new ViewStudio();
        AskForReport(Open<ViewPopupReportIssues>(studio, ViewPopupReportIssues.CreateLayout()), canSend);
        studio.Type("lag");
        studio.Click(button);
        studio.StepSeconds(0.3);
        Assert.Equal(expected, results);
    }

    /// <summary>
    /// Attaches the layout to the studio's root before opening it there. Callers run Init
    /// afterwards, on the popup this returns.
    /// </summary>
    private static T Open<T>(ViewStudio studio, SceneObject layout)
        where T : PopupView => studio.Root.Object.AddChild(layout).Require<T>().Open(studio.Root);

    private ViewPopupDisplayNameChange AskForName(ViewStudio studio)
    {
        var popup = Open<ViewPopupDisplayNameChange>(studio, ViewPopupDisplayNameChange.CreateLayout());
        popup.Init(names, results.Add);
        return popup;
    }

    /// <summary>
    /// Gives the two error texts in the same order as the two checks. The last callback joins
    /// address, password and outcome into one line, so a single assert covers all three.
    /// </summary>
    private void AskForCredentials(ViewPopupEnterCredentials popup) =>
        popup.Init(
            Strings.Get("menu.options.account.enterlogindata"),
            "bad address",
            "bad password",
            email => email.Contains('@'),
            password => password.Length > 3,
            (email, password, isEntered) => results.Add($"{email} {password} {isEntered}")
        );

    private void AskForReport(ViewPopupReportIssues popup, bool canSend) =>
        popup.Init(
            Strings.Get("menu.report.reportissuedescription"),
            "empty",
            description => description.Length > 0,
            description =>
            {
                results.Add($"sent {description}");
                return canSend;
            },
            isSent => results.Add($"{isSent}")
        );

    private sealed class FakeNames : IDisplayNameService
    {
        public string UserDisplayName => "Swift Heron";

        public BackendErrorCode? Refusal { get; set; }

        public List<string> Requests { get; } = [];

        /// <summary>
        /// Records the name first, so refused requests are counted too, then calls exactly one of
        /// the callbacks before returning. Any delay seen in a test therefore comes from the popup.
        /// </summary>
        public void ChangeDisplayName(string name, Action onSuccess, Action<BackendErrorCode> onError)
        {
            Requests.Add(name);
            if (Refusal is { } refusal)
                onError(refusal);
            else
                onSuccess();
        }
    }

    private sealed class Prude : IProfanityFilter
    {
        public bool IsProfane(string text) => true;

        public string Censor(string text) => "";
    }
}
