/*
 * Checks how a list turns items into buttons: their links to neighbours, their callbacks, the
 * reuse of pooled buttons and the fade of the children. Most tests make a list with List, populate
 * it through Fill and then look at the buttons that come back. Callbacks write to the shared
 * _heard list, which starts empty for each test because xUnit makes a new instance. Tests that
 * need no callbacks or a plain template call Populate themselves.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Lists;

namespace Quelmarin.Game.Tests.Lists;

public sealed class UIListTests : IDisposable
{
    private readonly ViewStudio _studio = new();
    private readonly Button _template = Ui.Button("Item").Get<UIButton>()!;
    private readonly List<string> _heard = [];

    public void Dispose() => _studio.Dispose();

    private UIList List(bool wrap = true, bool vertical = true, bool horizontal = true, bool pooling = false)
    {
        var list = new UIList
        {
            itemTemplate = _template,
            wrap = wrap,
            useVerticalNavigation = vertical,
            useHorizontalNavigation = horizontal,
            EnablePooling = pooling,
        };
        // The placeholder stands for a child left in the column at design time. The list must
        // clear it, or the sibling indices that Links reads would be off by one.
        var column = Ui.Column("List", Ui.Button("Placeholder"));
        column.Add(list);
        _studio.Root.Object.AddChild(column);
        return list;
    }

    private Button[] Fill(UIList list, params string[] items) =>
        list.Populate(
            items,
            (item, button) => ((UIButton)button).SetButtonText(item),
            (item, _) => _heard.Add("submit " + item),
            (item, _) => _heard.Add("select " + item),
            null,
            useNavigation: true
        );

    /// <summary>
    /// Writes one character per direction, which holds while sibling indices stay below ten. On the
    /// first of three wrapping entries "2121" means that up and left go round to the last entry,
    /// while down and right go to the second.
    /// </summary>
    private static string Links(Button button)
    {
        var nav = button.Object.Require<EntryNavigation>();
        return $"{Index(nav.selectOnUp)}{Index(nav.selectOnDown)}{Index(nav.selectOnLeft)}{Index(nav.selectOnRight)}";
    }

    private static string Index(Button? button) => button is null ? "-" : button.Object.SiblingIndex.ToString();

    public static TheoryData<int, bool, bool, bool, string[]> Linkings =>
        new()
        {
            // up, down, left, right of each entry, by sibling index
            { 1, true, true, true, ["0000"] },
            { 3, true, true, true, ["2121", "0202", "1010"] },
            { 3, false, true, true, ["-1-1", "0202", "1-1-"] },
            { 3, true, true, false, ["21--", "02--", "10--"] },
            { 2, false, false, true, ["---1", "--0-"] },
        };

    /// <summary>
    /// Without wrapping, the outer entries lose their outward links: the first of three gives
    /// "-1-1" and the last "1-1-". An axis that is switched off gives dashes on every entry, and a
    /// single wrapping entry links to itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Linkings))]
    public void EntriesLinkToTheirNeighbours(int count, bool wrap, bool vertical, bool horizontal, string[] links)
    {
        var list = List(wrap, vertical, horizontal);
        var buttons = Fill(list, [.. Enumerable.Range(0, count).Select(i => $"item {i}")]);
        Assert.Equal(links, buttons.Select(Links));
        Assert.Equal(count, list.Object.Children.Count); // the placeholder went at start
        var node = buttons[0].Object.Require<UIButtonNavigation>();
        // The game's own navigation node follows the links.
        Assert.Equal(vertical && wrap ? buttons[^1].Object.Get<UIButtonNavigation>() : null, node.navigationUp);
    }

    [Fact]
    public void EntriesSubmitSelectAndCancelThroughTheList()
    {
        var list = List();
        (UIList List, SceneObject Item)? canceled = null;
        list.EventCancel = (from, item) => canceled = (from, item);
        var buttons = Fill(list, "a", "b");

        // The click, focus and cancel handlers are called directly, so no input system takes part.
        // Click and focus go to the second entry and cancel to the first, which shows that cancel
        // reports its own entry and leaves lastSelectedIndex at 1.
        buttons[1].Clicked!();
        ((IFocusTarget)buttons[1].Object.Require<SelectDispatcher>()).OnFocused();
        ((IFocusTarget)buttons[0].Object.Require<CancelDispatcher>()).OnCancel();

        Assert.Equal(["submit b", "select b"], _heard);
        Assert.Equal(1, list.lastSelectedIndex);
        Assert.Equal((list, buttons[0].Object), canceled);
        Assert.Same(buttons[0], list.first);
        Assert.Equal(2, list.GetComponentPerElement<UIButtonNavigation>().Count());

        // Disabling the list takes its click handlers off the buttons, so a button that outlives
        // the list's active time cannot submit through it.
        list.Enabled = false;
        Assert.All(buttons, button => Assert.Null(button.Clicked));
    }

    [Fact]
    public void WithoutNavigationNoCallbacksAreInstalledAndLinksAreOff()
    {
        var list = List();
        var buttons = list.Populate(
            ["a", "b"],
            (_, _) => { },
            (item, _) => _heard.Add(item),
            null,
            null,
            useNavigation: false
        );
        // A submit callback was passed in, yet useNavigation false keeps it from being installed.
        // The navigation components are still there, but with mode None and no links.
        Assert.All(buttons, button => Assert.Null(button.Clicked));
        Assert.All(buttons, button => Assert.Null(button.Object.Get<SelectDispatcher>()));
        Assert.All(buttons, button => Assert.Equal(NavigationMode.None, button.Object.Require<EntryNavigation>().mode));
        Assert.All(buttons, button => Assert.Null(button.Object.Require<UIButtonNavigation>().navigationDown));
    }

    [Fact]
    public void PoolingReusesTheButtonsOfEarlierFillsLastInFirstOut()
    {
        var list = List(pooling: true);
        var made = new HashSet<Button>();
        // Five buttons are made here. The fill of two puts all five in the pool and takes two
        // back, which leaves three pooled and inactive.
        var five = Fill(list, "1", "2", "3", "4", "5");
        made.UnionWith(five);
        var two = Fill(list, "a", "b");
        made.UnionWith(two);
        Assert.Equal(3, list.pooledItems.Count);
        Assert.All(list.pooledItems, pooled => Assert.False(pooled.Object.Active));

        var again = Fill(list, "v", "w", "x", "y", "z");
        made.UnionWith(again);
        // The set counts distinct buttons over all three fills, so five means that the later ones
        // made nothing new.
        Assert.Equal(5, made.Count);
        Assert.Same(two[^1], again[0]); // the fill put the last entries away first, and takes the last of them back

        // An empty fill sends all five buttons to the pool. The last one would be taken next; once
        // it is destroyed, the fill of one must pass over it and return the button before it.
        Fill(list);
        var (destroyed, survivor) = (list.pooledItems[^1], list.pooledItems[^2]);
        destroyed.Object.DestroyNow();
        Assert.Same(survivor, Assert.Single(Fill(list, "r"))); // a destroyed button in the pool is dropped
    }

    [Fact]
    public void AMissingTemplateIsReported()
    {
        var column = Ui.Column("Bare");
        column.Add(new UIList());
        _studio.Root.Object.AddChild(column);
        // The list is added without a template, and the report is expected as soon as its column
        // joins the scene, with no step in between.
        Assert.Contains(_studio.Problems, entry => entry.Message.Contains("itemTemplate"));
    }

    [Fact]
    public void ChildrenFadeInOneAfterAnother()
    {
        // Plain buttons: the kit's own buttons keep their alpha for their selection look.
        var list = List();
        list.Populate(
            ["a", "b", "c", "d"],
            (_, _) => { },
            null,
            null,
            new SceneObject("Plain", new UIRect(), new Button()).Get<Button>(),
            true
        );
        bool done = false;
        list.FadeChildren(0, 1, () => done = true);
        var alphas = list.Object.Children.Select(child => child.Require<AlphaGroup>()).ToArray();
        // The children are transparent as soon as the call returns, before any frame has run, so
        // they do not flash at full alpha first.
        Assert.All(alphas, alpha => Assert.Equal(0, alpha.Alpha));

        // The start is staggered, so after 0.1 seconds the first child is ahead of the fourth. For
        // four children the whole fade ends between 0.25 and 0.3 seconds, when the callback runs
        // and the list's fade is cleared.
        _studio.StepSeconds(0.1);
        Assert.True(alphas[0].Alpha > alphas[3].Alpha);
        _studio.StepSeconds(0.15);
        Assert.False(done);
        _studio.StepSeconds(0.05);
        Assert.True(done);
        Assert.Null(list.fade);
        Assert.True(alphas[3].Alpha > 0.8f);
    }
}
