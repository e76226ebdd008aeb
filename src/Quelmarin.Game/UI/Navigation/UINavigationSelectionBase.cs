namespace Quelmarin.Game.UI.Navigation;

/// <summary>How a button answers being selected and clicked. This one shows its target while selected.</summary>
public class UINavigationSelectionBase : Component
{
    public UIRect? TargetObject;

    public virtual void OnSelectEffect(UINavigationController? controller) => TargetObject?.Object.Active = true;

    public virtual void OnDeselectEffect(UINavigationController? controller) => TargetObject?.Object.Active = false;

    public virtual void OnClickEffect(UINavigationController? controller) { }
}
