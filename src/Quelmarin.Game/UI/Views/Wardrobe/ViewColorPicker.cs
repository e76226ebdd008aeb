using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>A colour was chosen in a picker: who chose it, what it paints and with which shader properties.</summary>
public delegate void ColorChanged(
    UINavigationController? controller,
    string sharedColor,
    ColorSwatchCell cell,
    bool useCustomProperties,
    string? propertyName1,
    string? propertyName2,
    string? propertyName3
);

/// <summary>
/// One palette as rows of swatches, made from a row template whose first child is the swatch template. The marked
/// swatch, the colour in use, wears a check.
/// </summary>
public sealed class ViewColorPicker : ViewNavigatableContainer
{
    public const string EquippedMark = "SelectEquiped";

    public SceneObject MatrixRect { get; set; } = null!;
    public SceneObject RowPrototype { get; set; } = null!;

    /// <summary>The avatar's shared colour that the picker paints; empty for none.</summary>
    public string SharedColor { get; set; } = "";

    /// <summary>The swatches run right to left.</summary>
    public bool isReverseOrder { get; set; }
    public bool UseCustomShaderProperties { get; set; }
    public string? PropertyName1 { get; set; }
    public string? PropertyName2 { get; set; }
    public string? PropertyName3 { get; set; }
    public ColorSwatchType SwatchType { get; set; }

    private ColorSwatchInstance? colorSwatches;
    private readonly List<SceneObject> generatedRows = [];
    private ColorSwatchCell? selectedCell;

    /// <summary>The cells on show, row by row.</summary>
    public ColorSwatchInstance? Swatches => colorSwatches;

    public ColorSwatchCell? SelectedCell => selectedCell;

    public static SceneObject CreateLayout(
        string name,
        ColorSwatchType swatches,
        string sharedColor,
        IReadOnlyList<string> properties
    )
    {
        var equipped = Ui.Row(EquippedMark, Ui.Icon("~Check", Icons.Check, 3 * Theme.Unit).KeepsColor())
            .Along(Align.Center)
            .Size(4 * Theme.Unit, 4 * Theme.Unit)
            .Backed(Theme.Ink.WithAlpha(0.75f), Shape.Round)
            .At(Anchor.Center)
            .Hidden();
        var cell = Ui.Card("Cell", equipped).Pad(0).Size(8 * Theme.Unit, 6 * Theme.Unit);
        var row = Ui.Row("Row Prototype", cell).Gap(2 * Theme.Unit).Hidden();
        var matrix = Ui.Column("Matrix", row).Gap(2 * Theme.Unit);
        return Ui.Box(name, matrix)
            .Height(2 * 6 * Theme.Unit + 2 * Theme.Unit)
            .With(
                new ViewColorPicker
                {
                    SwatchType = swatches,
                    SharedColor = sharedColor,
                    UseCustomShaderProperties = properties.Count > 0,
                    PropertyName1 = properties.ElementAtOrDefault(0),
                    PropertyName2 = properties.ElementAtOrDefault(1),
                    PropertyName3 = properties.ElementAtOrDefault(2),
                }
            );
    }

    /// <summary>Fills the picker with the palette's unlocked colours; a click on one calls the change function.</summary>
    public void InitializeColorPicker(ColorChanged onColorChanged)
    {
        colorSwatches = CharacterCreatorDatabase.Instance.GetColorSwatches(SwatchType);
        CreateSwatchInstance(colorSwatches);
        foreach (var cell in colorSwatches.Rows.SelectMany(row => row.Cells))
        {
            if (cell.GeneratedObject?.Get<UIButton>() is { } button)
                button.OnClick = (_, controller) =>
                    onColorChanged(
                        controller,
                        SharedColor,
                        cell,
                        UseCustomShaderProperties,
                        PropertyName1,
                        PropertyName2,
                        PropertyName3
                    );
        }
    }

    public void CreateSwatchInstance(ColorSwatchInstance? swatches)
    {
        if (swatches is null)
            return;
        colorSwatches = swatches;
        generatedRows.ForEach(row => row.DestroyNow());
        generatedRows.Clear();
        RowPrototype.Active = false;
        foreach (var (j, row) in swatches.Rows.Index())
        {
            var copy = RowPrototype.Copy(MatrixRect);
            copy.Name = "Row: " + j;
            // A row whose colours are all locked takes no room.
            copy.Active = row.Cells.Count > 0;
            generatedRows.Add(copy);
            var template = copy.Children[0];
            template.Active = false;
            foreach (var (i, cell) in row.Cells.Index())
            {
                var tile = template.Copy(copy);
                tile.Name = $"Cell x: {j} y: {i}";
                tile.Require<Image>().Color = cell.Color1;
                cell.GeneratedObject = tile;
                tile.Active = true;
            }
        }
    }

    /// <summary>Marks the colour in use, and moves the selection onto it.</summary>
    public void SetSelectedCell(ColorSwatchCell cell)
    {
        if (selectedCell?.GeneratedObject is { IsDestroyed: false } old)
        {
            old.Get<UIButtonNavigation>()?.Select(null, false, true);
            old.LocalScale = System.Numerics.Vector3.One;
            old.Find(EquippedMark)?.Active = false;
        }
        selectedCell = cell;
        if (cell.GeneratedObject is not { IsDestroyed: false } tile)
            return;
        tile.Get<UIButtonNavigation>()?.Select(null, true, true);
        tile.Find(EquippedMark)?.Active = true;
    }

    public ColorSwatchCell? GetCell(int x, int y) =>
        colorSwatches?.Rows.ElementAtOrDefault(x)?.Cells.ElementAtOrDefault(y);

    public ColorSwatchCell? GetCellWithID(string? colorID) =>
        colorSwatches
            ?.Rows.SelectMany(row => row.Cells)
            .FirstOrDefault(cell => string.Equals(cell.ColorID, colorID, StringComparison.Ordinal));

    /// <summary>The swatch nearest a colour, compared in linear light.</summary>
    public ColorSwatchCell? GetColorCell(Color color) =>
        colorSwatches
            ?.Rows.SelectMany(row => row.Cells)
            .FirstOrDefault(cell =>
                MathF.Abs(Linear(cell.Color1.R) - Linear(color.R)) < 0.01f
                && MathF.Abs(Linear(cell.Color1.G) - Linear(color.G)) < 0.01f
                && MathF.Abs(Linear(cell.Color1.B) - Linear(color.B)) < 0.01f
            );

    public UIButtonNavigation? GetFirstButton() => NodeOf(GetCell(0, 0));

    public override UIButtonNavigation? GetNavigationObject(int x, int y) =>
        colorSwatches is { Rows.Count: > 0 } ? NodeOf(GetCell(x, y)) : null;

    /// <summary>
    /// Links the swatches: along a row, then out to the neighbours at its ends; between rows to the nearest column,
    /// passing over rows with no colours.
    /// </summary>
    /// <returns>The swatches' nodes, row by row.</returns>
    public List<UIButtonNavigation> BuildButtonNavigation(UINavigationObject? topRowUpNavigation)
    {
        // Rows whose colours are all locked hold no cells: linking to them would index before the first cell.
        List<List<UIButtonNavigation>> rows =
        [
            .. (colorSwatches?.Rows ?? [])
                .Select(row => row.Cells.Select(NodeOf).OfType<UIButtonNavigation>().ToList())
                .Where(row => row.Count > 0),
        ];
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var k = 0; k < row.Count; k++)
            {
                var node = row[k];
                var before = k > 0 ? row[k - 1] : null;
                var after = k < row.Count - 1 ? row[k + 1] : null;
                if (isReverseOrder)
                {
                    node.navigationRight = before ?? NavigateRight?.GetNavigationObject(0, 0);
                    node.navigationLeft = after ?? NavigateLeft?.GetNavigationObject(0, 0);
                }
                else
                {
                    node.navigationLeft = before ?? NavigateLeft?.GetNavigationObject(0, 0);
                    node.navigationRight = after ?? NavigateRight?.GetNavigationObject(0, 0);
                }
                node.navigationUp =
                    r > 0
                        ? rows[r - 1][Math.Min(k, rows[r - 1].Count - 1)]
                        : topRowUpNavigation ?? NavigateUp?.GetNavigationObject(0, 0);
                node.navigationDown =
                    r < rows.Count - 1
                        ? rows[r + 1][Math.Min(k, rows[r + 1].Count - 1)]
                        : NavigateDown?.GetNavigationObject(0, 0);
            }
        }
        return [.. rows.SelectMany(row => row)];
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        MatrixRect = FindTransform("Matrix");
        RowPrototype = FindTransform("Matrix/Row Prototype");
    }

    private static UIButtonNavigation? NodeOf(ColorSwatchCell? cell) =>
        cell?.GeneratedObject is { IsDestroyed: false } tile ? tile.Get<UIButtonNavigation>() : null;

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
