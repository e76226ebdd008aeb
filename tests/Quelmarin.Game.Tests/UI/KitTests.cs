using Quelmarin.Engine.Input;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Wardrobe;

namespace Quelmarin.Game.Tests.UI;

/// <summary>Every part of the kit on three sample screens, which are also its catalogue.</summary>
public sealed class KitTests
{
    /// <summary>
    /// The builder itself is passed, not a built scene, and the second argument sets up the view
    /// made from it. The bar is filled to 0.6 so that both its filled and its empty part show.
    /// </summary>
    [Fact]
    public void AMenuHoldsAtEveryShape() =>
        ViewStudio.Review<View>(SampleMenu, view => view.Object.Require<Image>("*/Experience").Fill = 0.6f, "KitMenu");

    [Fact]
    public void APageHoldsAtEveryShape() =>
        ViewStudio.Review<View>(
            SamplePage,
            view =>
            {
                // These markers are switched on directly, without pressing the tab or the toggle,
                // so the page shows one of each in its chosen state beside others that are not.
                foreach (var marker in (string[])["*/High/Enabled", "*/Shake/On"])
                    view.Object.Find(marker)!.Active = true;
                foreach (var slider in view.Object.GetAllInChildren<Slider>())
                    slider.Value = 0.7f;
                // One control is selected and another disabled, so that these two looks are on the
                // page as well.
                view.Object.Require<UIButton>("*/Music").SelectButton(null, true);
                view.Object.Require<UIButton>("*/Remap").Interactable = false;
                // Input from a freshly plugged pad makes it the device last used when the page is
                // reviewed.
                InputHub.Plug(new Gamepad()).Tap(PadButton.North);
            },
            "KitPage"
        );

    [Fact]
    public void EveryIconAndGlyphDraws() => ViewStudio.Review<View>(IconSheet, picture: "KitIcons");

    [Fact]
    public void AScreenAtRestRepaintsNothingAndAllocatesNothing()
    {
        using var studio = new ViewStudio();
        studio.Show<View>(SamplePage());
        // A second of frames lets the opening of the page settle, and the draw then takes up the
        // damage it left. Without both, the checks below would measure the start of the screen and
        // not its rest.
        studio.StepSeconds(1);
        UISurface.Draw(new SkiaSharp.SKNoDrawCanvas(1, 1));

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it. Nothing but the steps may come between the two readings, since any
        // allocation there would count against the screen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        studio.Step(30);

        // The second reading is taken before Assert.Equal runs, so what the assertion itself
        // allocates is not counted. This check therefore has to stay ahead of the damage check.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(UISurface.Damage.IsEmpty);
    }

    [Fact]
    public void AListScrollsToItsSelection()
    {
        using var studio = new ViewStudio();
        var list = studio.Show<View>(SamplePage()).Object.Require<ScrollArea>("*/Ranking");
        var last = list.Content.Object.Children[^1];
        // A ListRow carries its button on the row object itself, so no path is needed here.
        last.Require<UIButton>().SelectButton(null, true);
        // The reveal gets a second to finish, as the checks below look at where the list comes to
        // rest.
        studio.StepSeconds(1);

        Assert.True(list.Offset.Y > 0);
        Assert.True(list.Viewport.WorldBounds.Contains(last.Rect.WorldBounds.Center));
    }

    [Fact]
    public void AGridBringsTheRowOfATileOutOfSightToTheTopAndStopsAtItsEnd()
    {
        using var studio = new ViewStudio();
        var list = studio
            .Show<View>(
                Ui.Screen<View>(
                    // Rows that cannot be selected: a selection reveals itself, which would move the view too.
                    Ui.Scroll(
                            "Ranking",
                            Ui.Column(
                                "List",
                                Enumerable.Range(1, 20).Select(row => Ui.Text($"Row{row}").Saying($"{row}").Height(56))
                            )
                        )
                        .Size(600, 300)
                        .At(Anchor.Center)
                )
            )
            .Object.Require<ScrollArea>("*/Ranking");
        var rows = list.Content.Object.Children;
        // Y grows upwards, so the top edge is Max.Y. The result is 0 when the row touches the top
        // of the viewport, positive when it lies lower and negative when it has gone past.
        float FromTop(SceneObject row) => list.Viewport.WorldBounds.Max.Y - row.Rect.WorldBounds.Max.Y;

        // Row 12 starts at least 12 × 56 = 672 down, out of sight in a viewport 300 high. The rows
        // from it to the end take at least 8 × 56 = 448, more than the viewport, so it can come
        // right up to the top.
        TileGrid.ScrollIntoView(list, rows[12].Rect);
        studio.Step();
        Assert.InRange(FromTop(rows[12]), -1, 1);

        // One whose middle shows moves nothing.
        var offset = list.Offset;
        // With row 12 at the top, the middle of row 13 lies about 56 + 28 = 84 down, plus any gap,
        // well within the 300.
        TileGrid.ScrollIntoView(list, rows[13].Rect);
        studio.Step();
        Assert.Equal(offset, list.Offset);

        // The last row is only 56 high, so bringing it to the top would scroll past the content;
        // the offset has to stop at its maximum instead.
        TileGrid.ScrollIntoView(list, rows[^1].Rect);
        studio.Step();
        Assert.Equal(list.MaxOffset.Y, list.Offset.Y, 0.5f);
        // Going back up follows the same rule from the other side: the first row reaches the top
        // at offset 0.
        TileGrid.ScrollIntoView(list, rows[0].Rect);
        studio.Step();
        Assert.Equal(0, list.Offset.Y, 0.5f);
    }

    /// <summary>
    /// Every case builds the same screen, which holds all the faults together, and looks for just
    /// one of them. Other findings do not matter, as a match anywhere in the list is enough.
    /// </summary>
    [Theory]
    [InlineData("is cut")]
    [InlineData("shows menu.missing")]
    [InlineData("overlaps")]
    [InlineData("runs off the screen")]
    [InlineData("does not fit its parent")]
    [InlineData("cannot be reached by pad")]
    public void TheAuditNoticesABadScreen(string fault)
    {
        using var studio = new ViewStudio();
        // Long is 40 wide and pushed 20 past the left edge, Raw shows a text key as it stands, and
        // Over sits on the same centre as Raw.
        var view = studio.Show<View>(
            Ui.Screen<View>(
                Ui.Text("Long").Saying("Far too many words").Width(40).At(Anchor.TopLeft, -20),
                Ui.Text("Raw").Saying("menu.missing").At(Anchor.Center),
                Ui.Text("Over").Saying("Over it").At(Anchor.Center),
                Ui.Column("Short", Ui.Button("First"), Ui.Button("Late").Hidden()).Height(80).At(Anchor.Bottom)
            )
        );
        // Late is hidden while the view is shown and switched on only afterwards, so the audit
        // meets a button that was not active at showing, and two buttons in a column 80 high.
        view.Object.Find("*/Late")!.Active = true;
        studio.Step();

        Assert.Contains(ViewAudit.Faults(view.Object), found => found.Contains(fault));
    }

    /// <summary>
    /// Names, numbers and captions are written in as plain text, while the stat and main button
    /// captions borrow popup keys, so the sample needs no text entries of its own.
    /// </summary>
    private static SceneObject SampleMenu() =>
        Ui.Screen<View>(
            Ui.SideMenu(
                "Menu",
                Ui.Title(null).Saying("Quelmarin"),
                Ui.Heading(null).Saying("Online"),
                Entry("Ranked match", Icons.Medal),
                Entry("Tournaments", Icons.Trophy)
                    .With(Ui.Chip("Live", null, Theme.Red).Set<Label>("Live", label => label.Text = "Live")),
                Ui.Heading(null).Saying("Local"),
                Entry("Versus", Icons.Kick),
                Entry("Campaign", Icons.Bracket),
                Entry("Couch play", Icons.Pad),
                Entry("How to play", Icons.Belt),
                Ui.Spring(),
                Ui.Row(
                        "More",
                        Ui.IconButton("Options", Icons.Options),
                        Ui.IconButton("Replays", Icons.Replay),
                        Ui.IconButton("Quit", Icons.Exit).PointerOnly()
                    )
                    .Gap(0)
            ),
            Ui.Panel(
                    "Profile",
                    Ui.Row(
                        "Who",
                        Ui.PlayerName("Name").Saying("<b>Swift Heron</b>").Grow(),
                        Ui.Icon("Coin", Icons.Coin).Tint(Theme.Gold),
                        Ui.Text("Wallet", Theme.Strong).Saying("1250")
                    ),
                    Ui.Progress("Experience"),
                    Ui.Row(
                        "Stats",
                        Ui.Stat("Won", "popup.yes").Set<Label>("Won", label => label.Text = "24").Grow(),
                        Ui.Stat("Lost", "popup.no").Set<Label>("Lost", label => label.Text = "9").Grow()
                    )
                )
                .Width(480)
                .At(Anchor.TopRight, Theme.Margin, 64),
            Ui.MainButton("Fight", "popup.confirm", Icons.Kick).At(Anchor.BottomRight, Theme.Margin, 120),
            Ui.Prompts()
        );

    /// <summary>
    /// Three tests use this page and look up High, Shake, Music, Remap and Ranking by name. Ranking
    /// needs enough rows to overflow its panel, or the scrolling test has nowhere to go; twenty
    /// give it that.
    /// </summary>
    private static SceneObject SamplePage() =>
        Ui.Screen<View>(
            Ui.Page(
                "Page",
                Ui.Title("popup.account"),
                Ui.Row(
                        "Columns",
                        Ui.Column(
                                "Settings",
                                Ui.Heading("popup.notice"),
                                Ui.Tabs(
                                    "Quality",
                                    Ui.Tab("Low", "popup.no"),
                                    Ui.Tab("Medium", "popup.ok"),
                                    Ui.Tab("High", "popup.yes")
                                ),
                                Ui.Toggle("Shake", "popup.confirm"),
                                Ui.Toggle("Fullscreen", "popup.decline"),
                                Ui.Stepper("Resolution", "popup.question", "Value")
                                    .Set<Label>("Value", label => label.Text = "1920x1080"),
                                Ui.Slider("Music", "popup.request"),
                                Ui.Slider("Effects", "popup.account"),
                                Ui.Link("Language", "popup.name.title"),
                                Ui.Link("Remap", "popup.report.title"),
                                Ui.Space(),
                                Ui.Field("Search", "popup.report.placeholder"),
                                Ui.Spring(),
                                Ui.Button("Back", "prompt.back", Icons.Back).Width(320)
                            )
                            .Grow(),
                        Ui.Panel(
                                "Board",
                                Ui.Row(
                                    "Cards",
                                    SampleCard(Icons.Shirt),
                                    SampleCard(Icons.Gift),
                                    SampleCard(Icons.Shield)
                                ),
                                Ui.Divider(),
                                Ui.Scroll("Ranking", Ui.Column("List", Enumerable.Range(1, 20).Select(SampleRow)))
                            )
                            .Grow()
                    )
                    .Gap(64)
                    .Across(Align.Stretch)
                    .Grow()
            ),
            Ui.Prompts(Ui.Prompt(MenuControl.LeftModifier), Ui.Prompt(MenuControl.RightModifier, "popup.account"))
        );

    /// <summary>
    /// The icons are read by reflection from the public fields of Icons, so a new icon joins the
    /// sheet by itself. Each field must be static and hold a Sprite, or the read or the cast
    /// throws. The glyph of each PadButton value follows.
    /// </summary>
    private static SceneObject IconSheet() =>
        Ui.Screen<View>(
            Ui.Page(
                "Page",
                Ui.Grid(
                    "Icons",
                    15,
                    new(96),
                    typeof(Icons)
                        .GetFields()
                        .Select(field => (Sprite)field.GetValue(null)!)
                        .Concat(Enum.GetValues<PadButton>().Select(PadGlyphs.Of))
                        .Select(sprite => Ui.Picture("Icon", sprite))
                ),
                Ui.Spinner("Loader")
            )
        );

    /// <summary>
    /// The caption is both the name of the object and the text on the button, set directly because
    /// the button is built without a text key.
    /// </summary>
    private static SceneObject Entry(string caption, Sprite icon) =>
        Ui.Button(caption, icon: icon).Set<UIButton>(button => button.SetButtonText(caption));

    private static SceneObject SampleCard(Sprite icon) =>
        Ui.Card(
                "Card",
                Ui.Picture("Thumbnail", icon).Height(96),
                Ui.Text("Price", Theme.Strong).Saying("300").Centered()
            )
            .Grow();

    /// <summary>
    /// Ranks fall by 17 a place, so the list reads like a real ranking: place 1 has 1883 and place
    /// 20 has 1560.
    /// </summary>
    private static SceneObject SampleRow(int place) =>
        Ui.ListRow(
            $"Row{place}",
            Ui.Text("Place", Theme.Action).Saying($"{place}").Width(48),
            Ui.PlayerName("Name").Saying("Swift Heron").Grow(),
            Ui.Text("Rank", Theme.Strong).Saying($"{1900 - 17 * place}").Tint(Theme.Muted)
        );
}
