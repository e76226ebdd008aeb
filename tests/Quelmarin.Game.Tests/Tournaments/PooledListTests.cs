/*
 * Drives a pooled list through longer, shorter, partial and empty contents and checks which rows
 * exist, which are active and which item each holds. NumberList and NumberRow are minimal
 * subclasses, enough to run the shared list code on plain ints.
 */
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.UI.Views.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The pooled rows of the tournament screens: made once, reused, hidden when the list is shorter.</summary>
public sealed class PooledListTests
{
    [Fact]
    public void RowsAreReusedAShorterListHidesTheRestAndARangeLeavesTheRowsBeforeIt()
    {
        using var host = new HeadlessHost();
        var parent = World.Create("List");
        var template = parent.AddChild("Row", new NumberRow());
        var list = parent.Add(new NumberList { listItemObject = template.Get<NumberRow>() });
        host.Step();
        Assert.False(template.Active);

        list.InitializeList(Hub, Enumerable.Range(0, 8).ToArray());
        // Five items after eight: the eight rows remain, and the last three are switched off
        // instead of destroyed.
        list.InitializeList(Hub, [10, 11, 12, 13, 14]);
        var rows = parent.Children.Where(child => child != template).ToList();
        Assert.Equal(8, rows.Count);
        Assert.Equal([true, true, true, true, true, false, false, false], rows.Select(row => row.Active));
        Assert.Equal(5, list.Count);
        Assert.Equal(14, list[4].ListItem);

        // Rows 2 and 3 take the items at the same indices, 102 and 103, while rows 0 and 1 keep 10
        // and 11. The count of 4 is the resulting length of the list, not the number of rows
        // written.
        list.InitializeList(Hub, Enumerable.Range(100, 10).ToList(), start: 2, count: 4);
        Assert.Equal([10, 11, 102, 103], Enumerable.Range(0, 4).Select(i => list[i].ListItem));
        Assert.Equal(4, list.Count);
        // The indexer is bounded by the current count, even though hidden rows exist beyond it.
        Assert.Throws<IndexOutOfRangeException>(() => list[4]);

        list.InitializeList(Hub, Array.Empty<int>());
        Assert.Equal(0, list.Count);
        Assert.All(rows, row => Assert.False(row.Active));

        list.Enabled = false;
        Assert.Throws<IndexOutOfRangeException>(() => list[0]);
        list.Enabled = true;
        list.InitializeList(Hub, [1]);
        Assert.Equal(1, list[0].ListItem);
    }

    /// <summary>
    /// Null will do because the row overrides below have empty bodies and never touch the hub.
    /// </summary>
    private static IActiveTournamentState Hub => null!;

    private sealed class NumberRow : ViewListItemComponent<int>
    {
        protected override void OnInitializeItem(IActiveTournamentState hub, int item) { }

        protected override void OnRefreshItem(IActiveTournamentState hub, int item) { }
    }

    private sealed class NumberList : ViewTournamentListController<NumberRow, int>;
}
