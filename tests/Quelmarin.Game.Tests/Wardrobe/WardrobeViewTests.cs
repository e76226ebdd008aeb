/*
 * Exercises the parts of the wardrobe on a headless canvas: the pad links of the tile grid, the
 * colour picker, the category titles, the item tiles and the turning preview. xUnit makes a new
 * instance of the class for each test, so each has a studio of its own, which Dispose closes. The
 * helpers at the end hang a layout under the studio's root and switch it on, and most tests then
 * call the part directly and follow its links with Navigate instead of sending input.
 */
using System.Numerics;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;
using Quelmarin.Game.UI.Views.Wardrobe;
using Quelmarin.Presentation.MenuCharacters;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Game.Tests.Wardrobe;

public sealed class WardrobeViewTests : IDisposable
{
    private readonly ViewStudio studio = new();

    public void Dispose() => studio.Dispose();

    // Seven tiles in three columns: rows 0-2, 3-5 and 6.
    [Theory]
    [InlineData(3, Down, "6")]
    [InlineData(4, Down, "6")]
    [InlineData(5, Down, "6")]
    [InlineData(6, Down, "bottom")]
    [InlineData(0, Up, "top")]
    [InlineData(2, Up, "top")]
    [InlineData(2, Right, "3")]
    [InlineData(3, Left, "2")]
    [InlineData(5, Up, "2")]
    [InlineData(6, Right, null)]
    public void GridLinksMoveByRowsAndRunAcrossRowEnds(int from, MenuNavigateDirection direction, string? to)
    {
        // The nodes are named after their index, so the expected name is the number of the tile
        // that is reached.
        var nodes = Nodes(7);
        var (top, bottom) = (Node("top"), Node("bottom"));
        var container = Studio(Ui.Box("Grid")).Add<Neighbours>();

        // From tile 4 a step down would be 7, past the end, so the link goes to the last tile, 6;
        // from 6, already in the last row, it leaves for the bottom node. Sideways the tiles form
        // one line, so 2 leads right to 3.
        TileGrid.Link(nodes, 3, container, top, bottom);

        // Right of tile 6 there is no tile, and the container offers no neighbour either, so the
        // result is null.
        Assert.Equal(to, nodes[from].Navigate(null, direction)?.Name);
    }

    [Fact]
    public void ARowOfLockedColoursIsPassedOverAndAShorterRowTakesTheNearestCell()
    {
        var picker = Picker("Picker");
        var top = Node("top");
        // Three cells, an empty row, then two cells.
        picker.CreateSwatchInstance(Swatches(3, 0, 2));

        var nodes = picker.BuildButtonNavigation(top);

        Assert.Equal(5, nodes.Count);
        // The name gives the row as x and the cell as y. Down from cell 2 of row 0 skips the empty
        // row, and as row 2 ends at cell 1, that is the nearest.
        Assert.Equal("Cell x: 2 y: 1", Cell(picker, 0, 2).Navigate(null, Down)?.Name);
        Assert.Equal("Cell x: 0 y: 0", Cell(picker, 2, 0).Navigate(null, Up)?.Name);
        Assert.Same(top, Cell(picker, 0, 1).Navigate(null, Up));
        // The row without cells is hidden as well as skipped.
        Assert.False(picker.MatrixRect.Find("Row: 1")!.Active);
    }

    [Fact]
    public void AReversedPickerLeadsRightFromItsFirstCellToItsRightNeighbour()
    {
        var (picker, other) = (Picker("Picker"), Picker("Other"));
        other.CreateSwatchInstance(Swatches(1));
        // The neighbour gets its cells and links first, so that it has a first button for the
        // picker to lead to.
        other.BuildButtonNavigation(null);
        (picker.isReverseOrder, picker.NavigateRight) = (true, other);
        picker.CreateSwatchInstance(Swatches(2));

        picker.BuildButtonNavigation(null);

        // In reverse order cell 0 stands at the right end: right leaves the picker and left goes
        // on to cell 1.
        Assert.Same(other.GetFirstButton(), Cell(picker, 0, 0).Navigate(null, Right));
        Assert.Equal("Cell x: 0 y: 1", Cell(picker, 0, 0).Navigate(null, Left)?.Name);
    }

    [Fact]
    public void MarkingACellUnmarksTheOneBefore()
    {
        var picker = Picker("Picker");
        var swatches = Swatches(2);
        picker.CreateSwatchInstance(swatches);
        var (first, second) = (swatches.Rows[0].Cells[0], swatches.Rows[0].Cells[1]);

        picker.SetSelectedCell(first);
        picker.SetSelectedCell(second);

        Assert.False(first.GeneratedObject!.Find(ViewColorPicker.EquippedMark)!.Active);
        Assert.True(second.GeneratedObject!.Find(ViewColorPicker.EquippedMark)!.Active);
        // The ids come from the Swatches helper: row 0, cell 1 is c0.1.
        Assert.Same(second, picker.GetCellWithID("c0.1"));
    }

    [Fact]
    public void SlotTitlesShowAsManyAsTheCategoryHasAndDotsBesideTheCurrent()
    {
        var view = studio.Show<ViewCharacterCreation>(ViewCharacterCreation.CreateLayout());
        var titles = view.secondayCategoryTexts;
        Assert.Equal(3, titles.Count);

        view.SetNumberOfSecondaryTexts(2);
        // Setting one title puts the dots on the others, even on the third, which is hidden.
        view.SetSecondaryTextOnIndex("Hair", 1);

        Assert.Equal([true, true, false], titles.Select(title => title.Object.Active));
        Assert.Equal([view.DotString, "Hair", view.DotString], titles.Select(title => title.Text));
        view.SetPrimaryTextOnIndex("Kit", 2);
        Assert.Equal("Kit", view.primaryCategoryTexts[2].Text);
        Assert.All(
            view.primaryCategoryTexts.Where((_, i) => i != 2),
            title => Assert.Equal(view.DotString, title.Text)
        );
    }

    [Fact]
    public void ALockedTileIsGreyWithItsPriceAndHintsAtBuyingOnlyUnderTheSelection()
    {
        var grid = Studio(WardrobeRecipeGrid.CreateLayout("Grid", 3)).Require<WardrobeRecipeGrid>();
        var locked = new WardrobeEntry { AssetID = "MaleHairLocked", Slot = "Hair" };
        // The true after the entries asks for a clearing tile, which comes first, so the locked
        // entry is at index 1.
        grid.PopulateItems("Hair", [locked], true, null, null, null, null, false, CharacterGender.Male);
        var (clear, tile) = (grid.Items[0], grid.Items[1]);

        // The clearing tile keeps its full colour and carries no price, unlike the locked one,
        // whose saturation is 0.
        Assert.Equal(
            (1f, true, false),
            (clear.thumbnailIcon.Saturation, clear.ClearSlot, clear.currenyContainer.Active)
        );
        Assert.Equal(
            (0f, true, "0"),
            (tile.thumbnailIcon.Saturation, tile.currenyContainer.Active, tile.currencyValue.Text)
        );
        Assert.Equal(tile.LockedColor, tile.thumbnailIcon.Color);

        var node = tile.selectButton.Get<UIButtonNavigation>()!;
        node.Select(null, true, false);
        Assert.True(tile.clickToBuyImage.Active && tile.Selected);
        // The argument is an entry that does not count: the locked tile is selected, so the grid
        // has a selection, but none once that entry is left out.
        Assert.False(grid.HasNoSelectedItem(null));
        Assert.True(grid.HasNoSelectedItem(locked));

        node.Select(null, false, false);
        Assert.False(tile.clickToBuyImage.Active || tile.Selected);
        Assert.True(grid.HasNoSelectedItem(null));
    }

    [Fact]
    public void PopulatingAgainLeavesOnlyTheNewTiles()
    {
        var grid = Studio(WardrobeRecipeGrid.CreateLayout("Grid", 3)).Require<WardrobeRecipeGrid>();
        WardrobeEntry Entry(string id) => new() { AssetID = id, Slot = "Top" };
        grid.PopulateItems("Top", [Entry("A")], false, null, null, null, null, false, CharacterGender.Male);
        // Adds a second tile behind the first, so the next call has the tiles of two calls to
        // clear away.
        grid.PopulateFurther("Top", [Entry("B")], null, null, null, null, false, CharacterGender.Male);

        grid.PopulateItems("Top", [Entry("C")], true, null, null, null, null, false, CharacterGender.Male);

        // Only active children are compared, so a tile that is merely switched off counts as gone
        // too.
        Assert.Equal(["Clear", "C"], grid.ItemsParent.Object.Children.Where(c => c.Active).Select(c => c.Name));
        // No entry equipped means that the clearing tile carries the mark; the cast states the
        // type of the null.
        grid.ShowEntryEquipped((WardrobeEntry?)null);
        Assert.True(grid.Items[0].equippedBackground.Active);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(1f, 3f)]
    [InlineData(-1f, -3f)]
    public void TheSecondStickTurnsTheFighterByAFixedStepAFrame(float axis, float degrees)
    {
        var fighter = World.Create("Fighter");
        // A tilt of 0.05 is too small to turn the fighter, while a full tilt gives 3 degrees in
        // the single frame that is stepped.
        fighter.Add<RotateCharacterPreview>().Input = new Stick(axis);

        studio.Step();

        // For a turn about the Y axis the quaternion holds the sine of half the angle in Y and the
        // cosine in W, so twice their arctangent is the angle, here turned into degrees.
        var turned = 2 * MathF.Atan2(fighter.LocalRotation.Y, fighter.LocalRotation.W) * 180 / MathF.PI;
        Assert.Equal(degrees, turned, 3);
    }

    /// <summary>
    /// Offers no neighbours, so that a link leading out of the grid's sides ends in null.
    /// </summary>
    private sealed class Neighbours : ViewNavigatableContainer
    {
        public override UIButtonNavigation? GetNavigationObject(int x, int y) => null;
    }

    /// <summary>
    /// Passes the raw axis through the preview's own DegreesFor, so its threshold and its step are
    /// what the test measures.
    /// </summary>
    private sealed class Stick(float axis) : IPreviewTurnInput
    {
        public float DegreesThisFrame() => RotateCharacterPreview.DegreesFor(axis);
    }

    private SceneObject Studio(SceneObject layout)
    {
        studio.Root.Object.AddChild(layout).Active = true;
        return layout;
    }

    /// <summary>
    /// The picker starts without swatches; a test adds them with CreateSwatchInstance.
    /// </summary>
    private ViewColorPicker Picker(string name) =>
        Studio(ViewColorPicker.CreateLayout(name, ColorSwatchType.SkinColors, "Skin", [])).Require<ViewColorPicker>();

    /// <summary>
    /// A cell has its generated object only once CreateSwatchInstance has run, so this must come
    /// after it.
    /// </summary>
    private static UIButtonNavigation Cell(ViewColorPicker picker, int row, int cell) =>
        picker.GetCell(row, cell)!.GeneratedObject!.Require<UIButtonNavigation>();

    /// <summary>
    /// Each number is the count of cells in one row: 3, 0, 2 gives c0.0 to c0.2, an empty row, then
    /// c2.0 and c2.1.
    /// </summary>
    private static ColorSwatchInstance Swatches(params int[] cells) =>
        new([
            .. cells.Select(
                (count, row) =>
                    new ColorSwatchRow([
                        .. Enumerable
                            .Range(0, count)
                            .Select(i => new ColorSwatchCell($"c{row}.{i}", Color.White, Color.White, Color.White)),
                    ])
            ),
        ]);

    private UIButtonNavigation Node(string name) => Studio(Ui.Button(name)).Require<UIButtonNavigation>();

    private List<UIButtonNavigation> Nodes(int count) => [.. Enumerable.Range(0, count).Select(i => Node($"{i}"))];
}
