namespace Quelmarin.Game.UI.Navigation;

/// <summary>Passes on a cancel that reaches its object.</summary>
public sealed class CancelDispatcher : Component, IFocusTarget
{
    public Action<SceneObject>? Canceled { get; set; }

    void IFocusTarget.OnCancel() => Canceled?.Invoke(Object);
}

/// <summary>Passes on the news that its object was given the focus.</summary>
public sealed class SelectDispatcher : Component, IFocusTarget
{
    public Action? Selected { get; set; }

    void IFocusTarget.OnFocused() => Selected?.Invoke();
}
