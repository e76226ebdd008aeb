/*
 * Checks the arithmetic of the UI layout, and how labels measure, fit and read their markup.
 * Rectangles are built under the stage's canvas with At, laid out by a step of the host or by
 * LayOutNow, and then compared with the Span of their world edges. World coordinates are screen
 * pixels with y up, and match canvas units while the screen is 1920 by 1080.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using static Quelmarin.Engine.Tests.UI.Stage;

namespace Quelmarin.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1024, 768, 1920, 1440)]
    [InlineData(2560, 1080, 2560, 1080)]
    public void TheCanvasCoversTheScreenAndNeverShrinksBelowItsReference(int width, int height, int wide, int high)
    {
        Screen.Report(width, height);
        var child = stage.Root.AddChild("Child").Rect;

        // At 1024 by 768 the width decides: 1920 / 1024 is 1.875, and 768 times 1.875 gives a
        // height of 1440. The child's far corner still lands on the screen's own size in pixels.
        Assert.Equal(0, Vector2.Distance(new(wide, high), child.Size), 0.01f);
        Assert.Equal(0, Vector2.Distance(new(width, height), child.WorldCorners[2]), 0.01f);
    }

    [Fact]
    public void OffsetsPivotAndPoseAgree()
    {
        var rect = stage.Root.AddChild("Parent", At(100, 200, 400, 300)).AddChild("Child").Rect;
        rect.Pivot = new(0, 1);
        // The insets run left, top, right, bottom: the parent spans 100 to 500 by 200 to 500, so
        // the child gets 100 + 10, 200 + 40, 500 - 30 and 500 - 20.
        rect.Fill(new Insets(10, 20, 30, 40));
        Assert.Equal(Span(110, 240, 470, 480), rect.WorldBounds);

        rect.Object.LocalScale = new(0.5f);
        // With the pivot at the top left, the 360 by 240 child at half scale hangs 180 to the
        // right of and 120 below this point.
        rect.WorldPosition = new(0, 1000);
        Assert.Equal(Span(0, 880, 180, 1000), rect.WorldBounds);
    }

    [Fact]
    public void ARowSharesItsSpareRoomAndPassesOverHiddenChildren()
    {
        // Of 540, padding takes 20, the fixed child 200 and two gaps 20; the 300 left is shared 1
        // to 2 as 100 and 200. The hidden child takes neither width nor a gap.
        var row = stage.Root.AddChild("Row", At(0, 0, 540, 100), new StackLayout { Spacing = 10, Padding = 10 });
        var fixedSize = row.AddChild("Fixed", new UIRect { PreferredWidth = 200, PreferredHeight = 30 }).Rect;
        row.AddChild("Hidden", new UIRect { PreferredWidth = 77 }).Active = false;
        var backdrop = row.AddChild("Backdrop", new UIRect { IgnoresLayout = true }).Rect;
        var one = row.AddChild("One", new UIRect { Grow = 1 }).Rect;
        var two = row.AddChild("Two", new UIRect { Grow = 2 }).Rect;
        stage.Step();

        Assert.Equal(Span(10, 60, 210, 90), fixedSize.WorldBounds);
        Assert.Equal(Span(220, 10, 320, 90), one.WorldBounds);
        Assert.Equal(Span(330, 10, 530, 90), two.WorldBounds);
        Assert.Equal(Span(0, 0, 540, 100), backdrop.WorldBounds);
    }

    [Fact]
    public void AFittingColumnGrowsWithWrappedTextAndWithItsGrid()
    {
        var column = stage.Root.AddChild("Column", At(0, 0, 230, 0), new StackLayout { Axis = Axis.Vertical });
        column.Rect.FitsHeight = true;
        var label = column
            .AddChild("Text")
            .Add(
                new Label
                {
                    Wraps = true,
                    FontSize = 40,
                    LineHeight = 1,
                }
            );
        var grid = column.AddChild("Grid", new GridLayout { Columns = 2, Spacing = new(10) });
        grid.With(Enumerable.Range(0, 3).Select(_ => new SceneObject("Cell", new UIRect())));

        label.Text = "turning <b>kick</b> scores";
        column.Rect.LayOutNow();

        // The text wraps to two lines of 40, and three cells in two columns make two rows of 100
        // with a gap of 10. The column grows upwards from its lower left corner, so the third cell
        // sits at the origin.
        Assert.Equal(2 * 40 + 210, column.Rect.Height);
        Assert.Equal(Span(0, 0, 100, 100), grid.Children[2].Rect.WorldBounds);
        Assert.False(label.IsCut);
    }

    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.4f, true)]
    public void ALabelInATightRowShrinksBeforeItIsCut(float room, bool isCut)
    {
        var label = new Label { Text = "Turniere und Ranglisten" };
        // The row has room for the icon and a share of the label's natural width. The label must
        // give way in both cases, leaving the icon flush with the row's right edge.
        var row = stage.Root.AddChild("Row", At(0, 0, 50 + label.MeasureWidth() * room, 50), new StackLayout());
        row.AddChild("Label", label);
        var icon = row.AddChild("Icon", new UIRect { PreferredWidth = 50 }).Rect;
        stage.Step();

        Assert.Equal(isCut, label.IsCut);
        Assert.Equal(row.Rect.Width, icon.WorldBounds.Max.X, 0.01f);
    }

    /// <summary>
    /// A tag has to be well formed to vanish: a colour with no value or too few digits shows as
    /// typed, while a closing colour tag goes even with nothing open.
    /// </summary>
    [Theory]
    [InlineData("<b>a</b><color=#FF000080>b</color><br>c", "ab\nc")]
    [InlineData("1 < 2 > 0 <3", "1 < 2 > 0 <3")]
    [InlineData("<color=>x<color=#12></color><size=9>", "<color=>x<color=#12><size=9>")]
    public void KnownTagsVanishAndAllElseShows(string markup, string shown)
    {
        Assert.Equal(shown, RichText.Strip(markup));
        // The added closing tag checks that escaped text cannot end its own escaping and let the
        // bold tag after it take effect.
        Assert.Equal(markup + "</noparse><b>", RichText.Strip(RichText.Escape(markup + "</noparse><b>")));
    }

    [Fact]
    public void APlainLabelShowsAPlayersTagsAsTheyWroteThem()
    {
        const string name = "<b><i><color=red>Ana</color></i></b>";
        float plain = new Label { Text = name, IsPlain = true }.MeasureWidth();

        Assert.Equal(new Label { Text = RichText.Escape(name) }.MeasureWidth(), plain, 0.01f);
        // Equal widths alone would also hold if both labels dropped the tags, so the plain one
        // must also be far wider than the bare name.
        Assert.True(plain > 2 * new Label { Text = name }.MeasureWidth(), "The tags should be shown, not obeyed.");
    }
}
