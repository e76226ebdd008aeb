/*
 * Checks how a scrollable element brings entries into view and keeps its offset in step with a
 * scrollbar. The constructor links the two, puts both in the scene and then initializes the
 * element with twenty entries, so each test starts at offset 0. The tests then scroll by index, by
 * button or through the bar, and read the offset and the bar's value.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Lists;

namespace Quelmarin.Game.Tests.Lists;

public sealed class UIScrollableElementTests : IDisposable
{
    private readonly ViewStudio _studio = new();
    private readonly UIScrollableElement _element = new();
    private readonly Scrollbar _scrollbar = new();
    private readonly SceneObject[] _entries = [.. Enumerable.Range(0, 20).Select(i => new SceneObject($"E{i}"))];

    public UIScrollableElementTests()
    {
        _element.scrollbar = _scrollbar;
        _studio.Root.Object.AddChild(new SceneObject("Content", new UIRect(), _element));
        _studio.Root.Object.AddChild(new SceneObject("Bar", new UIRect(), _scrollbar));
        _element.Initialize(_entries, 0);
    }

    public void Dispose() => _studio.Dispose();

    // 20 rows of 59 in a window of 590: the range is 590.
    public static TheoryData<float[], int, float> Scrolls =>
        new()
        {
            { [], 5, 0 },
            { [], 9, 0 },
            { [], 10, 59 },
            { [], 19, 590 },
            { [19], 10, 590 },
            { [3], 13, 236 },
            { [3], 11, 118 },
            { [19], 3, 177 },
            { [19, 3], 0, 0 },
        };

    /// <summary>
    /// An entry below the window stops on the last row: entry 10 ends at 11 * 59 = 649, so the
    /// offset is 649 - 590 = 59. An entry above it stops at the top: from 590, entry 3 gives 3 * 59
    /// = 177. An entry already in view moves nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scrolls))]
    public void EntriesScrollIntoViewAtTheTopOrTheLastRow(float[] before, int index, float offset)
    {
        foreach (var earlier in before)
            _element.ScrollToChildIndex((int)earlier);
        _element.ScrollToChildIndex(index);
        Assert.Equal(offset, _element.ScrollOffset, 3);
        Assert.Equal(_element.GetScrollbarValueFromAnchoredPosition(offset), _scrollbar.Value, 3);
    }

    [Fact]
    public void TheScrollbarAndTheOffsetFollowEachOther()
    {
        // The window shows 590 of 1180, hence a handle of one half. The bar runs against the
        // offset, with 1 at the top and 0 at the end, and offsets outside the range are clamped.
        Assert.Equal(0.5f, _scrollbar.HandleSize);
        Assert.Equal(1, _element.GetScrollbarValueFromAnchoredPosition(0));
        Assert.Equal(0, _element.GetScrollbarValueFromAnchoredPosition(590));
        Assert.Equal(1, _element.GetScrollbarValueFromAnchoredPosition(-30));
        Assert.Equal(0, _element.GetScrollbarValueFromAnchoredPosition(900));

        // A value of 0.25 gives (1 - 0.25) * 590 = 442.5.
        _scrollbar.Value = 0.25f;
        Assert.Equal(442.5f, _element.ScrollOffset, 3);
        Assert.Equal(442.5f, _element.GetAnchoredPositionFromScrollbar(0.25f), 3);
    }

    [Fact]
    public void TheSecondEntryScrollsToTheTopAndStrangersDoNothing()
    {
        // Starting from the far end makes a move visible. The second entry goes to 0 and not to
        // its own top at 59, so the first entry shows as well.
        _element.ScrollToChildIndex(19);
        var second = new Button();
        _entries[1].Add(second);
        _element.ScrollToButton(second);
        Assert.Equal(0, _element.ScrollOffset);

        _element.ScrollToChildIndex(19);
        var stranger = new Button();
        new SceneObject("Stranger").Add(stranger);
        _element.ScrollToButton(stranger);
        Assert.Equal(590, _element.ScrollOffset);
    }
}
