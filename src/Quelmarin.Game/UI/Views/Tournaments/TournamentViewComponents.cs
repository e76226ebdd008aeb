using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>A widget of the hub screen that the open tournament's state keeps informed of the hub's news.</summary>
public abstract class TournamentViewComponents : View
{
    // The status widgets bind nothing themselves: the hub's sub-states fill them as its statuses come.
    public virtual void Initialize(
        IActiveTournamentState receiver,
        Tournament tournament,
        ViewActiveTournament view,
        MenuSceneRoot menuSceneRoot
    ) { }

    public virtual void BindData(
        IActiveTournamentState receiver,
        Tournament tournament,
        ViewActiveTournament view,
        MenuSceneRoot menuSceneRoot
    ) { }

    public virtual void OnHubInitialized(TournamentHub hub) { }

    public virtual void OnHubStatusChanged(HubStatus newStatus) { }

    public virtual void OnHubMatchStatusChanged(HubMatchStatus newStatus) { }

    public virtual void OnHubMatchUpdate() { }

    public virtual void ResetState() { }

    public virtual void GoBack() { }
}

/// <summary>The hub's widgets, and what stays hidden until the hub first answers.</summary>
public sealed class ViewTournamentHub : View
{
    public SceneObject? loadingIndicator;
    public List<TournamentViewComponents?> updateComponents = [];
    public List<SceneObject?> disableWhileLoading = [];

    protected override void OnValidation(OperationResultHandler handler)
    {
        loadingIndicator = Object.Find("*/TournamentLoadSpinner");
        base.OnValidation(handler);
    }
}

/// <summary>A message line that shows and hides.</summary>
public sealed class ViewWarningController : Component
{
    public Label warningText = null!;

    public void ShowWarning(string message)
    {
        Object.Active = true;
        warningText.SetText(message);
    }

    public void HideWarning() => Object.Active = false;

    protected override void OnCreated() => warningText = Object.Find("*/Text")!.Get<Label>()!;
}

/// <summary>An error line that shows and hides; the hub's registration widget holds one beside its warning.</summary>
public sealed class ViewErrorController : Component
{
    public Label errorText = null!;

    public void ShowError(string message) => ErrorLine.Show(Object, errorText, message);

    public void HideError() => Object.Active = false;

    protected override void OnCreated() => errorText = Object.Find("*/Text")!.Get<Label>()!;
}

/// <summary>A line of its own that shows an error and hides again.</summary>
public sealed class ViewError : Component
{
    public Label errorText = null!;

    public void ShowError(string message) => ErrorLine.Show(Object, errorText, message);

    public void HideError() => Object.Active = false;

    protected override void OnCreated() => errorText = Object.Find("*/Text")!.Get<Label>()!;
}

internal static class ErrorLine
{
    /// <summary>A line with an icon and a text, hidden until an error is shown on it.</summary>
    public static SceneObject Create<T>(string name)
        where T : Component, new() =>
        Ui.Row(name, Ui.Icon("~Icon", Icons.Warning).Tint(Theme.Warning), Ui.Note("Text").Grow())
            .Gap(Theme.Unit)
            .With(new T())
            .Hidden();

    public static void Show(SceneObject line, Label text, string message)
    {
        line.Active = true;
        text.SetText(message);
    }
}
