using Quelmarin.Engine.UI;

namespace Quelmarin.Framework.Localization;

/// <summary>Keeps a label showing the text of one id in the current language.</summary>
public sealed class LocalizationInfo : Component
{
    public Status status;
    public string id = "";
    public TextMode mode;

    /// <summary>Unless one is given, the label on the same object.</summary>
    public Label? label;

    private object?[] _arguments = [];

    /// <summary>A note for translators, except that a label controlled by code is not filled when it is enabled.</summary>
    public enum Status
    {
        New,
        Ignored,
        Localized,
        ControlledByCode,
        LocalizedButObsolete,
    }

    public enum TextMode
    {
        NoChange,
        InitialUpperCase,
        AllUpperCase,
        AllLowerCase,
    }

    public void SetId(string newId) => SetIdAndAddData(newId);

    /// <summary>Fills the text's {0}, {1}... after its letter case has been changed, and again in any later language.</summary>
    public void SetIdAndAddData(string newId, params string[] arguments)
    {
        id = newId;
        _arguments = [.. arguments];
        UpdateLocalization();
    }

    public void UpdateLocalization()
    {
        if (IsDestroyed || string.IsNullOrEmpty(id) || (label = label.OrNull() ?? Get<Label>()) is null)
            return;
        var text = Strings.Get(id) is { Length: > 0 } found ? ApplyMode(found) : "";
        label.Text = _arguments is [] ? text : string.Format(Strings.Culture, text, _arguments);
    }

    protected override void OnEnabled()
    {
        Strings.OnChangeLanguage += UpdateLocalization;

        // A label shown before the strings are ready is filled when the first language is chosen.
        if (status != Status.ControlledByCode && Strings.isInitialized)
            UpdateLocalization();
    }

    protected override void OnDisabled() => Strings.OnChangeLanguage -= UpdateLocalization;

    private string ApplyMode(string text) =>
        mode switch
        {
            TextMode.InitialUpperCase => char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant(),
            TextMode.AllUpperCase => text.ToUpperInvariant(),
            TextMode.AllLowerCase => text.ToLowerInvariant(),
            _ => text,
        };
}
