namespace Quelmarin.Framework.Text.Strings;

/// <summary>One row of a string sheet: id, code, and the columns a scripted line needs beside its text.</summary>
public sealed class StringCollectionEntry
{
    /// <summary>-1 when the sheet leaves it empty.</summary>
    public int uid = -1;
    public string code = "";
    public string agent = "";
    public string area = "";
    public string audio = "";

    /// <summary>May carry chevron tokens.</summary>
    public string text = "";
    public string meta = "";
}
