/*
 * Checks how a sideways ScrollArea of eight tournament items follows the selection of a button.
 * ShowList builds the scene in a new ViewStudio and hands back both, and each test then owns that
 * studio and disposes it. One test selects the last item and reads the offset after one step and
 * again after the focus time; the other selects the first item, which already shows, and expects
 * no movement.
 */
using System.Numerics;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The sideways list of tournaments slides the item of a selected button into view, evenly and in a set
/// time.</summary>
public sealed class TournamentListFocusTests
{
    private static (ViewStudio Studio, ScrollArea List) ShowList()
    {
        var studio = new ViewStudio();
        var list = studio
            .Show<View>(
                Ui.Screen<View>(
                    Ui.Scroll(
                            "Tournaments",
                            Ui.Row(
                                "Items",
                                Enumerable
                                    .Range(1, 8)
                                    .Select(item => ViewTournamentListItem.CreateLayout($"Item{item}"))
                            ),
                            Axis.Horizontal
                        )
                        .Size(1000, 400)
                        .At(Anchor.Center)
                )
            )
            .Object.Require<ScrollArea>("*/Tournaments");
        studio.Step();
        return (studio, list);
    }

    [Fact]
    public void SelectingAButtonOutOfSightSlidesItsItemIntoViewWithinTheFocusTime()
    {
        var (studio, list) = ShowList();
        using var _ = studio;
        var last = list.Content.Object.Children[^1];

        last.Require<UIButton>("*/OpenButton").SelectButton(null, true);
        studio.Step();
        var early = list.Offset.X;
        studio.StepSeconds(ViewTournamentListItem.FocusSeconds);

        // A jump would put the early offset at the end already, and a slide not yet begun would
        // leave it at 0, so the range excludes both by one unit.
        Assert.InRange(early, 1, list.Offset.X - 1);
        Assert.Equal(list.MaxOffset.X, list.Offset.X, 0.5f);
        Assert.True(list.Viewport.WorldBounds.Contains(last.Rect.WorldBounds.Center));
    }

    [Fact]
    public void ASelectionInSightMovesNothing()
    {
        var (studio, list) = ShowList();
        using var _ = studio;

        list.Content.Object.Children[0].Require<UIButton>("*/OpenButton").SelectButton(null, true);
        // Twice the focus time gives a wrongly started slide time to show in the offset.
        studio.StepSeconds(ViewTournamentListItem.FocusSeconds * 2);

        Assert.Equal(Vector2.Zero, list.Offset);
    }
}
