using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// Lists the interface languages, each named in its own words and in English, so that a player who cannot read the
/// current one still finds theirs. A choice takes effect at once and the menu stays open; back goes on.
/// </summary>
public sealed class StateLanguageSelect(BaseState nextState) : BaseState
{
    private readonly List<UIButton> languageButtons = [];
    private ViewLanguageSelect view = null!;

    public IReadOnlyList<UIButton> LanguageButtons => languageButtons;

    public override void Begin()
    {
        view = menuSceneRoot.viewLanguageSelect;
        menuSceneRoot.SetBackgroundEnabled(false);
        menuSceneRoot.Show(view);
        view.BackButton.OnClick = OnBack;
        if (view.ButtonToBePreselected is { } preselected)
            Menus?.SetSelectedObject(preselected.NavigationObject, null);
        BuildLanguageButtons();
        view.AssignViewButton();
        ConnectCustomNavigation();
    }

    public override void End()
    {
        base.End();
        DestroyLanguageButtons();
        view.BackButton.OnClick = null;
        menuSceneRoot.SetBackgroundEnabled(true);
        view.TransitionOut();
    }

    public override void GoBack(UINavigationController navigationController) => ChangeState(nextState);

    public override List<UIButtonNavigation> GetAllStateButtons() =>
        [.. languageButtons.Select(button => button.NavigationObject), view.BackButton.NavigationObject];

    public void OnLanguageSelected(string language)
    {
        if (Strings.HasLanguage(language))
            Strings.ChangeLanguage(language);
    }

    /// <summary>A label names the language as its speakers do, then as English does: "Deutsch - German".</summary>
    public static string LabelOf(string language)
    {
        if (language == Strings.FallBackLanguage)
            return Strings.FallBackLanguage;
        var english =
            LocalizedStringDatabase.Instance.GetStrings(Strings.FallBackLanguage)?.GetValueOrDefault(NameId(language))
            ?? "";
        return OwnNameOf(language, orElse: "") + " - " + english;
    }

    /// <summary>
    /// The language as its speakers name it, "Deutsch", whatever the menus speak: a player who cannot read the current
    /// language must still find their own.
    /// </summary>
    public static string OwnNameOf(string language, string? orElse = null) =>
        LocalizedStringDatabase.Instance.GetStrings(language)?.GetValueOrDefault(NameId(language))
        ?? orElse
        ?? language;

    private static string NameId(string language) => "language." + language;

    private void OnBack(UIButton button, UINavigationController controller) => GoBack(controller);

    private void BuildLanguageButtons()
    {
        DestroyLanguageButtons();
        view.LanguageButton.Object.Active = false;
        UINavigationObject? previous = null;
        foreach (var language in LocalizedStringDatabase.Instance.GetLanguageNames())
        {
            var copy = view.LanguageButton.Object.Copy(view.LanguageButton.Object.Parent!);
            copy.Name = language;
            copy.Active = true;
            var button = copy.Require<UIButton>();
            // A literal caption: the language names must not follow the language they switch to.
            button.SetButtonText(LabelOf(language));
            button.OnClick = (_, _) => OnLanguageSelected(language);
            var node = button.NavigationObject;
            node.navigationUp = previous;
            if (previous is not null)
                previous.navigationDown = node;
            previous = node;
            languageButtons.Add(button);
        }
        // The copies go after the template, which sits before the back button.
        view.LanguageButton.Object.SiblingIndex = 0;
        foreach (var (button, index) in languageButtons.Select((button, index) => (button, index)))
            button.Object.SiblingIndex = index + 1;
        if (previous is null)
            return;
        previous.navigationDown = view.BackButton.NavigationObject;
        view.BackButton.NavigationObject.navigationUp = previous;
    }

    private void DestroyLanguageButtons()
    {
        languageButtons.ForEach(button => button.Object.Destroy());
        languageButtons.Clear();
    }
}
