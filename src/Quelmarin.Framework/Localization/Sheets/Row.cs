namespace Quelmarin.Framework.Localization.Sheets;

/// <summary>A row of cells, each keyed by its column's name.</summary>
public sealed class Row
{
    public string key = "";
    public List<Cell> cells = [];

    public Cell? this[string key] => GetCell(key);

    public Cell? GetCell(string key) => cells.Find(cell => cell.key == key);

    public Cell[] GetCells(string key) => [.. cells.Where(cell => cell.key == key)];
}

/// <summary>The text in one column of one row.</summary>
public sealed class Cell(string key, string data)
{
    public string key = key;
    public string data = data;

    private bool hasCachedFloat;
    private float cachedFloat;

    public bool TryGetInt(out int value) => int.TryParse(data, out value);

    /// <summary>The first number read stands, even if the text changes later.</summary>
    public bool TryGetFloat(out float value)
    {
        hasCachedFloat = hasCachedFloat || float.TryParse(data, out cachedFloat);
        value = cachedFloat;
        return hasCachedFloat;
    }

    public bool TryGetBool(out bool value) => bool.TryParse(data, out value);

    public bool TryGetString(out string value)
    {
        value = data;
        return true;
    }
}
