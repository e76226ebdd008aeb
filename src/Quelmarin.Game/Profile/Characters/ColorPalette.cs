using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>The four palettes of character creation.</summary>
public enum ColorSwatchType
{
    RedTeamColors,
    BlueTeamColors,
    SkinColors,
    HairColors,
}

/// <summary>The colours that a player can choose from for one thing.</summary>
public sealed class ColorPalette(ColorPickMatrix palette) : DataAsset
{
    public ColorPickMatrix Palette => palette;

    public int ColorCount => palette.Cells.Count();

    public void Initialize() => palette.Initialize();

    /// <summary>The unlocked cells, for a picker. A row with none stays, empty.</summary>
    public ColorSwatchInstance GetColorSwatches() =>
        new(palette.Rows.ConvertAll(row => new ColorSwatchRow([.. Swatches(row)])));

    /// <summary>Any cell, locked or not.</summary>
    public ColorCell GetRandomColor() =>
        ColorCount > 0
            ? Chance.Pick([.. palette.Cells])
            : throw new InvalidOperationException("Invalid random compute, check code!");

    public void UpdateInventoryState(ContentInventory inventory)
    {
        foreach (var cell in palette.Cells)
            cell.IsUnlocked = inventory.GetContentFromLookup(cell.ColorID)?.IsUnlocked ?? cell.IsUnlocked;
    }

    private static IEnumerable<ColorSwatchCell> Swatches(ColorRow row) =>
        row
            .Cells.Where(cell => cell.IsUnlocked)
            .Select(cell => new ColorSwatchCell(cell.ColorID, cell.Color1, cell.Color2, cell.Color3));
}

/// <summary>A palette's cells, laid out in rows.</summary>
public sealed record ColorPickMatrix(List<ColorRow> Rows)
{
    public IEnumerable<ColorCell> Cells => Rows.SelectMany(row => row.Cells);

    public void Initialize()
    {
        foreach (var cell in Cells)
            cell.Initialize();
    }
}

/// <summary>One row of a palette.</summary>
public sealed record ColorRow(List<ColorCell> Cells);

/// <summary>One choice of a palette: three colours that go together.</summary>
public sealed class ColorCell(string colorID, Color color1, Color color2, Color color3)
{
    /// <summary>Its content id, and what a template stores.</summary>
    public string ColorID => colorID;

    public Color Color1 => color1;

    public Color Color2 => color2;

    public Color Color3 => color3;

    public bool IsUnlocked { get; set; }

    public void Initialize() => IsUnlocked = true;
}
