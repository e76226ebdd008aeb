/*
 * Tests how menu buttons are linked, selected, lit and clicked, by pad and by pointer. The
 * constructor builds one small menu in a fresh studio and makes each button write its name to a
 * shared click list. Tests then move, hover or press through the studio and read back the name
 * reached, the lit buttons or the clicks. Selection starts on A, which the expected paths rely on.
 */
using Quelmarin.Game.Tests.UI.Support;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Game.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly ViewStudio studio = new();
    private readonly List<string> clicks = [];
    private readonly View view;

    public NavigationTests()
    {
        // The hidden Template sits between A and B so that the links have something to step over.
        // The grid has two columns, which puts G0 and G1 on the first row and G2 below.
        view = studio.Show<View>(
            Ui.Screen<View>(
                Ui.SideMenu(
                    "Menu",
                    Ui.Button("A", "popup.ok"),
                    Ui.Button("Template").Hidden(),
                    Ui.Button("B", "popup.ok"),
                    Ui.Grid("Grid", 2, new(80), Ui.Card("G0"), Ui.Card("G1"), Ui.Card("G2")),
                    Ui.Row("Foot", Ui.SmallButton("Yes"), Ui.SmallButton("No"))
                )
            )
        );
        // Replaces OnClick on the buttons found in the view, so a click leaves only a name in the
        // list.
        foreach (var button in view.Object.GetAllInChildren<UIButton>())
            button.OnClick = (clicked, _) => clicks.Add(clicked.Name);
    }

    public void Dispose() => studio.Dispose();

    /// <summary>
    /// Two paths traced: Down, Down, Right, Down goes B, G0, G1, G2. Up, Right, Down wraps from A
    /// to Yes in the foot, then goes to No, and wraps down to A again.
    /// </summary>
    [Theory]
    [InlineData("B", Down)]
    [InlineData("A", Left, Right)]
    [InlineData("Yes", Up)]
    [InlineData("A", Up, Right, Down)]
    [InlineData("G2", Down, Down, Right, Down)]
    [InlineData("B", Down, Down, Right, Up)]
    public void LinksFollowTheLayout(string reached, params MenuNavigateDirection[] steps) =>
        Assert.Equal(reached, studio.Menu.Move(steps));

    [Fact]
    public void AHiddenNeighbourBlocksUntilTheGapIsClosedAndCanBePutBack()
    {
        // Deactivating alone leaves the links in place, so Down finds B inactive and stays on A.
        // Only the collapse below joins A to G0.
        Node("B").Object.Active = false;
        Assert.Equal("A", studio.Menu.Move(Down));
        Assert.DoesNotContain(Node("B"), view.GetViewButtons());

        NavigationUtils.RemoveFromAndCollapseNavigation(Node("B"));
        Assert.Equal("G0", studio.Menu.Move(Down));

        Node("B").Object.Active = true;
        // The selection is on G0 here, so moving up to B shows that the link from below was
        // restored too.
        NavigationUtils.InsertBelow(Node("B"), Node("A"));
        Assert.Equal("B", studio.Menu.Move(Up));

        // B already follows A and No lies in the foot, so the pair is not a simple gap; the call
        // must log exactly one problem.
        NavigationUtils.InsertBetween(Node("B"), Node("A"), Node("No"));
        Assert.Contains("Manual rebuild needed", $"{Assert.Single(studio.Problems)}");
    }

    [Fact]
    public void PointerAndPadShareOneSelectionAndOneClick()
    {
        studio.Hover("B");
        Assert.Equal(["B"], Lit());

        // Up starts from B, which the pointer selected, so the press lands on A. The later click
        // on No moves the same selection.
        studio.Menu.Move(Up);
        studio.Menu.PressOpen();
        studio.Click("No");
        Assert.Equal(["A", "No"], clicks);
        Assert.Equal(["No"], Lit());

        // A button that is not interactable ignores both pointer and pad, so the count stays at
        // the two earlier clicks.
        Node("No").button.Interactable = false;
        studio.Click("No");
        studio.Menu.PressOpen();
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void ACaptionSurvivesSelectionAndBeingShownAgain()
    {
        var (button, caption) = (Node("B").button, Node("B").Object.GetInChildren<Label>()!);
        button.SetButtonText("Rematch");
        button.SetButtonFeatureEnabled(false);
        studio.Menu.Move(Down);
        studio.Step();
        // The selected caption uses the ink colour and the unselected one paper; a disabled
        // feature keeps either at 0.3 alpha.
        Assert.Equal(Theme.Ink.WithAlpha(0.3f), caption.Color);

        // Selection leaves B while the view is hidden, so B must come back with its new text and
        // the unselected colour, still dimmed.
        view.TransitionOut();
        studio.Menu.Move(Up);
        Node("A").Select(null, true, true);
        view.TransitionIn();
        studio.Step();
        Assert.Equal(("Rematch", Theme.Paper.WithAlpha(0.3f)), (caption.Text, caption.Color));
    }

    [Fact]
    public void AViewShownAgainLightsOnlyTheButtonThatIsThenSelected()
    {
        studio.Menu.Move(Down);
        Assert.Equal(["B"], Lit());

        // A screen of its own takes the view over and lights its first button without knowing what was lit before.
        view.TransitionOut();
        view.TransitionIn();
        Node("A").ShowSelectedFeedback(null, true);
        Assert.Equal(["A"], Lit());
    }

    [Fact]
    public void AModalPanelShutsOutWhatIsBehindItAndReportsOnce()
    {
        var panel = studio.Show<UIModalPanel>(UIModalPanel.CreateLayout("Panel"));
        // With the scrim off, nothing covers B on screen, so the click below is stopped by the
        // modal itself.
        panel.Object.Find("~Scrim")!.Active = false;
        studio.Menu.ActivateModal(panel);
        panel.Initialize("Fight?", true, true, 1, result => clicks.Add($"{result}"), () => clicks.Add("closed"));
        // Game time stands still from here, so the panel has to close without it.
        Clock.TimeScale = 0;

        studio.Click("B");
        Assert.Equal(["A"], Lit());

        studio.Hover("Reject");
        // The second press must add nothing: one False is reported, and the closing callback has
        // not run after 0.9 seconds.
        studio.Menu.PressOpen();
        studio.Menu.PressOpen();
        studio.StepSeconds(0.9);
        Assert.Equal(["False"], clicks);

        studio.StepUntil(() => panel.IsDone, 0.2);
        // Dismissing a finished panel must not report again, so "closed" appears once.
        panel.Dismiss();
        Assert.Equal(["False", "closed"], clicks);
    }

    private UIButtonNavigation Node(string name) => view.Object.Require<UIButtonNavigation>($"*/{name}");

    /// <summary>
    /// Reads the "Select" child of the nodes GetViewButtons returns. Deactivated buttons are not
    /// among them, so their light is not seen here.
    /// </summary>
    private IEnumerable<string> Lit() =>
        view.GetViewButtons().Where(node => node.Object.FindChild("Select")!.Active).Select(node => node.Name);
}
