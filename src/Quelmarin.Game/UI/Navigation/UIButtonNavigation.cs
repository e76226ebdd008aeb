using Quelmarin.Engine.Input;

namespace Quelmarin.Game.UI.Navigation;

/// <summary>A button's node gained or lost the selection. It can be raised several times for one change.</summary>
public delegate void ButtonSelectedEvent(UIButtonNavigation navigation);

/// <summary>The navigation node of a <see cref="UIButton"/>, which the pointer also selects by hovering.</summary>
public sealed class UIButtonNavigation : UINavigationObject, IHoverTarget
{
    private bool isPreselected;
    private Image? select;

    public ButtonSelectedEvent? OnSelected { get; set; }

    public ButtonSelectedEvent? OnDeselected { get; set; }

    public UIButton button => Get<UIButton>()!;

    public bool Interactable => button is { Interactable: true };

    public bool IsUnderPointer { get; private set; }

    public override void Preselect(UINavigationController? controller)
    {
        select = GetOptionalElement<Image>("Select") ?? select;
        Select(controller, true, true);
        isPreselected = true;
    }

    public override void Select(UINavigationController? controller, bool toggle, bool setSelected)
    {
        if (toggle && setSelected)
            MenuInput.Host?.SetSelectedObject(this, controller);
        ShowSelectedFeedback(controller, toggle);
        (toggle ? OnSelected : OnDeselected)?.Invoke(this);
    }

    public override void ClickExternal(UINavigationController controller) => button.ClickExternal(controller);

    public override void ShowSelectedFeedback(UINavigationController? controller, bool toggle)
    {
        select?.Object.Active = toggle;
        if (SelectObject is null)
            return;
        if (toggle)
            SelectObject.OnSelectEffect(controller);
        else
            SelectObject.OnDeselectEffect(controller);
        isSelected = toggle;
    }

    void IHoverTarget.OnPointerEnter(PointerEvent pointer) => Hover(true);

    void IHoverTarget.OnPointerExit(PointerEvent pointer) => Hover(false);

    protected override void OnValidation(OperationResultHandler handler) => select = GetElement<Image>("*/Select");

    protected override void OnAwake()
    {
        SelectObject ??= Get<UINavigationSelectionBase>();
        isSelected = false;
        if (!isPreselected)
            Select(null, false, true);
    }

    // A screen shown again lights the button it preselects, not whichever was lit when it was hidden: a view kept
    // between visits would otherwise come back with two buttons lit.
    protected override void OnDisabled()
    {
        IsUnderPointer = false;
        ShowSelectedFeedback(null, false);
    }

    private void Hover(bool isOver)
    {
        IsUnderPointer = isOver;
        if (MenuInput.PointerControllerFor(this) is not { } controller)
            return;
        // Open clicks a panel's own selection, so that must be the button which is lit.
        if (isOver && MenuInput.Host!.GetActiveModal() is { } modal)
            modal.ActiveButton = this;
        Select(controller, isOver, true);
    }
}
