using Quelmarin.Engine.Input;
using Quelmarin.Framework.Audio;

namespace Quelmarin.Game.UI;

/// <summary>A click, and the controller of the player who made it.</summary>
public delegate void ButtonClickedEvent(UIButton button, UINavigationController navigationController);

/// <summary>The game's button: a pointer's click and a pad's or keyboard's Open arrive as the same event.</summary>
public sealed class UIButton : Button, IFocusTarget
{
    private const float UnavailableAlpha = 0.3f;

    /// <summary>Assign it to replace every listener; <c>+=</c> adds one.</summary>
    public ButtonClickedEvent? OnClick { get; set; }

    public AudioReference? OnClickedSound { get; set; }

    public AudioReference? OnDisabledSound { get; set; }

    /// <summary>Null on a button that only the pointer can reach.</summary>
    public UIButtonNavigation NavigationObject => Get<UIButtonNavigation>()!;

    private Label? buttonText => Object.GetInChildren<Label>();

    private UINavigationObject? navigationObject => Object.GetInChildren<UINavigationObject>();

    public override void OnPointerClick(PointerEvent pointer)
    {
        if (!Interactable)
            OnDisabledSound?.PlayInMenu();
        else if (MenuInput.PointerControllerFor(NavigationObject) is { } controller)
        {
            NavigationObject?.Select(controller, true, true);
            Click(controller);
        }
    }

    public void ClickExternal(UINavigationController controller)
    {
        if (Interactable)
            Click(controller);
        else
            OnDisabledSound?.PlayInMenu();
    }

    /// <summary>Writes the caption, which then no longer follows its authored string id.</summary>
    public void SetButtonText(string text) => buttonText?.SetText(text);

    /// <summary>Greys the caption of a feature that is not on offer. The button can still be clicked.</summary>
    public void SetButtonFeatureEnabled(bool enabled)
    {
        var alpha = enabled ? 1 : UnavailableAlpha;
        buttonText?.Alpha = alpha;
        // A bright icon beside a greyed caption reads as a fault of the drawing rather than a feature that is away.
        Object.Find("~Icon")?.Get<Graphic>()?.Alpha = alpha;
    }

    public void SelectButton(UINavigationController? controller, bool toggle) =>
        navigationObject?.Select(controller, toggle, true);

    void IFocusTarget.OnSubmit() => Log.Info("OnSubmit");

    private void Click(UINavigationController controller)
    {
        OnClick?.Invoke(this, controller);
        Clicked?.Invoke();
        OnClickedSound?.PlayInMenu();
        NavigationObject?.SelectObject?.OnClickEffect(controller);
    }
}
