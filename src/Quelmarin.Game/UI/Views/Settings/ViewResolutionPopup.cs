using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend;

namespace Quelmarin.Game.UI.Views.Settings;

/// <summary>
/// Asks whether to keep a new screen size, and goes back to the old one when the player says no or lets the bar run
/// out. The bar runs in real time, so a size that leaves the screen unreadable undoes itself.
/// </summary>
public sealed class ViewResolutionPopup : View, IUIModalPanel
{
    private float timer;
    private DefaultSaveData? saveData;

    public UIButton RegretButton { get; set; } = null!;
    public UIButton OKButton { get; set; } = null!;
    public Slider TimerSlider { get; set; } = null!;

    public bool IsDone => false;

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    /// <summary>Whether it is waiting for an answer.</summary>
    public bool IsOpen => timer > 0 || Object.Active;

    private float Length => saveData?.resolutionPopupTimer ?? new DefaultSaveData().resolutionPopupTimer;

    public static SceneObject CreateLayout() =>
        Ui.Box(
                nameof(ViewResolutionPopup),
                Ui.Scrim().Animated(Motions.FadeIn),
                Ui.Dialog(
                        "~Dialog",
                        "menu.options.resolution.title",
                        Icons.Screen,
                        Ui.Paragraph("Message", "menu.options.resolution.keep"),
                        Ui.SliderTrack("Bar").Set<Slider>(bar => bar.Interactable = false),
                        Ui.Choices(
                            Ui.SmallButton("NoButton", "popup.no", Icons.Close),
                            Ui.SmallButton("YesButton", "popup.yes", Icons.Check)
                        )
                    )
                    .At(Anchor.Center)
            )
            .LinkNavigation()
            .With(new ViewResolutionPopup())
            .Hidden();

    public void StartPopup()
    {
        saveData = SaveDatabase.Instance?.Data;
        timer = Length;
        TransitionIn();
        SetListenersActive(true);
        TimerSlider.SetQuietly(0);
        NavigationObjects = [OKButton.NavigationObject, RegretButton.NavigationObject];
        ActiveButton = OKButton.NavigationObject;
        ActiveButton.Preselect(null);
        if (MenuInput.Host is { } host && host.GetActiveModal() != this)
            host.ActivateModal(this);
    }

    public void OnOK(UIButton button, UINavigationController navigationController) => ClosePopup();

    public void OnRegret(UIButton button, UINavigationController navigationController)
    {
        ApplyLastResolution();
        Close();
    }

    /// <summary>Keeps the new resolution.</summary>
    public void ClosePopup() => Close();

    /// <summary>Puts back the resolution that held before the last change.</summary>
    public void ApplyLastResolution()
    {
        if (ApplicationRunner.current?.Save is not { } save)
            return;
        var last = save.LastResolution;
        // The store remembers the rejected size as the last one and opens this popup again; the caller closes it.
        save.Resolution = last;
        Screen.SetResolution(last.Width, last.Height, save.IsFullscreen);
        save.ResolutionUpdateAction?.Invoke();
    }

    /// <summary>Removing takes every listener of both buttons, whoever attached it.</summary>
    public void SetListenersActive(bool active)
    {
        OKButton.OnClick = active ? OnOK : null;
        RegretButton.OnClick = active ? OnRegret : null;
    }

    public void Dismiss() => OnRegret(RegretButton, null!);

    protected override void OnUpdate()
    {
        if (timer == 0)
            return;
        timer = Math.Max(timer - Clock.UnscaledDelta, 0);
        TimerSlider.SetQuietly(Length > 0 ? timer / Length : 0);
        if (timer > 0)
            return;
        ApplyLastResolution();
        Close();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        RegretButton = GetElement<UIButton>("*/NoButton");
        OKButton = GetElement<UIButton>("*/YesButton");
        TimerSlider = GetElement<Slider>("*/Bar");
        base.OnValidation(handler);
    }

    private void Close()
    {
        SetListenersActive(false);
        TransitionOut();
        timer = 0;
        MenuInput.Host?.DismissModal(this);
    }
}
