namespace Quelmarin.Game.UI.Kit;

/// <summary>The theme's answer of a button to being selected, pressed, clicked and disabled.</summary>
public sealed class SelectionStyle : UINavigationSelectionBase
{
    private const float PressDepth = 0.03f;

    [NotCopied]
    private readonly List<SelectionTint> tints = [];

    [NotCopied]
    private bool isSelected;

    [NotCopied]
    private float click;

    private float blend;
    private UIButton button = null!;
    private AlphaGroup fade = null!;

    /// <summary>The selection fills the button with gold, so its labels and icons turn to ink.</summary>
    public bool Inverts { get; set; }

    /// <summary>How far the content moves to the right while selected.</summary>
    public float Nudge { get; set; }

    /// <summary>Off where the list itself keeps its selection in view.</summary>
    public bool RevealsInScroll { get; set; } = true;

    /// <summary>How much the button grows while selected.</summary>
    public float Swell { get; set; }

    public override void OnSelectEffect(UINavigationController? controller)
    {
        // One change of selection can select, deselect and select again within a frame.
        if (!isSelected && blend < 1 && IsRunning && controller is not null)
            MenuSounds.Move.PlayInMenu();
        isSelected = true;
    }

    public override void OnDeselectEffect(UINavigationController? controller) => isSelected = false;

    public override void OnClickEffect(UINavigationController? controller) => click = 1;

    protected override void OnCreated() => (button, fade) = (Object.Require<UIButton>(), Object.GetOrAdd<AlphaGroup>());

    protected override void OnDisabled() => click = 0;

    protected override void OnLateUpdate()
    {
        var step = Clock.UnscaledDelta / Theme.MotionSeconds;
        var next = Math.Clamp(blend + (isSelected ? step : -step), 0, 1);
        if (blend == 0 && next > 0)
            BeginSelection();
        if (next != blend)
            Show(blend = next);

        click = Math.Max(click - step, 0);
        var scale = 1 + Swell * Eased(blend) - PressDepth * (button.IsPressed ? 1 : click);
        Object.LocalScale = new(scale, scale, 1);
        fade.Alpha = button.Interactable ? 1 : Theme.DisabledAlpha + 0.2f * blend;
    }

    private static float Eased(float share) => share * share * (3 - 2 * share);

    private void BeginSelection()
    {
        // Scrolling under a hovering pointer would select the next row, and the next.
        if (RevealsInScroll && !button.NavigationObject.IsUnderPointer)
            Object.GetInParents<ScrollArea>()?.Reveal(this.Rect);
        if (!Inverts)
            return;
        foreach (var label in Object.GetAllInChildren<Label>(includeInactive: true))
            label.Object.GetOrAdd<SelectionTint>();
        tints.Clear();
        Object.CollectInChildren(tints, includeInactive: true);
    }

    private void Show(float share)
    {
        // The gold comes and goes at once, and the text must stay readable against it.
        foreach (var tint in tints)
            tint.Show(isSelected);
        foreach (var child in Object.Children.Where(child => Nudge != 0 && !child.Rect.IgnoresLayout))
            child.LocalPosition = new(Nudge * Eased(share), 0, 0);
    }
}

/// <summary>Gives its graphic another colour while the button above it is filled with gold.</summary>
public sealed class SelectionTint : Component
{
    private Color? resting;

    /// <summary>Null leaves the graphic as it is.</summary>
    public Color? Selected { get; set; } = Theme.Ink;

    internal void Show(bool isSelected)
    {
        if (Selected is not { } selected || Get<Graphic>() is not { } graphic)
            return;
        // A colour that the view wrote meanwhile is the new resting colour.
        if (graphic.Color.WithAlpha(1) != selected)
            resting = graphic.Color;
        graphic.Color = (isSelected ? selected : resting ?? graphic.Color).WithAlpha(graphic.Alpha);
    }
}
