namespace Quelmarin.Game.UI;

/// <summary>A screen or a part of one. Views are passive: states show them, fill them and attach their handlers.</summary>
public class View : PVBehaviour
{
    public UIButton? ButtonToBePreselected;

    protected readonly List<UIButtonNavigation> activeButtons = [];
    protected UIButtonNavigation[] viewButtons = [];
    protected UIModalPanel[] modals = [];

    public UIModalPanel[] GetModals => modals;

    protected UIAnimator? animator => Get<UIAnimator>();

    /// <summary>Call it again after showing or adding buttons: hidden ones are passed over.</summary>
    public void AssignViewButton() => viewButtons = Object.GetAllInChildren<UIButtonNavigation>();

    public void AssignModals() => modals = Object.GetAllInChildren<UIModalPanel>();

    /// <summary>The buttons that can be used right now. Every call refills and returns the same list.</summary>
    public List<UIButtonNavigation> GetViewButtons()
    {
        activeButtons.Clear();
        activeButtons.AddRange(
            viewButtons.Where(node =>
                node is { IsDestroyed: false, Object.Active: true, Enabled: true, Interactable: true }
            )
        );
        return activeButtons;
    }

    public bool GetIsPlayingNonLoopedAnimation()
    {
        if (animator is not { } playing)
            return false;
        Log.Info($"{playing.NormalizedTime}");
        return playing.IsPlayingOnce;
    }

    public virtual void SetActive(bool value) => Object.Active = value;

    public virtual void TransitionOutDirectly() => Object.Active = false;

    public virtual void TransitionOut() => Object.Active = false;

    public virtual void TransitionOut(bool left) => Object.Active = false;

    public virtual void TransitionIn() => Object.Active = true;

    public virtual void TransitionIn(bool left) => Object.Active = true;

    protected override void OnValidation(OperationResultHandler handler)
    {
        AssignViewButton();
        AssignModals();
    }
}
