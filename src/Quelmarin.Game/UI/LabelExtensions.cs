namespace Quelmarin.Game.UI;

/// <summary>Ways for code to write a label that may have been authored with a string id.</summary>
public static class LabelExtensions
{
    /// <summary>Shows the text and drops the id, which would otherwise come back when the label is next enabled.</summary>
    public static void SetText(this Label label, string? text)
    {
        label.Get<LocalizationInfo>()?.SetId("");
        label.Text = text;
    }

    /// <summary>Shows the string with that id, and follows changes of language.</summary>
    public static void SetId(this Label label, string id) => label.Object.GetOrAdd<LocalizationInfo>().SetId(id);
}
