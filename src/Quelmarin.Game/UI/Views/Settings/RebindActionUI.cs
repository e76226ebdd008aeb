/*
 * Lets one button show and change a single binding of an action. Setting the action, the binding's
 * id or a label redraws the widget; StartInteractiveRebind resolves the id to an index and passes
 * it to PerformInteractiveRebind, which runs a RebindCapture against a timeout and, for a
 * composite, goes on to the next part. Whether a capture completes, is cancelled or is aborted,
 * stopRebindEvent tells the owner. Enabled widgets share a static list and one BindingsChanged
 * subscription, so a change made elsewhere redraws the widgets of that action set.
 */
using System.Collections;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Devices;

namespace Quelmarin.Game.UI.Views.Settings;

/// <summary>
/// One binding of one action on a remapping button: it shows the control, as a key's name or a pad's glyph, and on a
/// press waits for the player to give it another. The menu that owns it resolves clashes and saves.
/// </summary>
public sealed class RebindActionUI : Component
{
    /// <summary>
    /// Each part of a composite gets this time anew, because PerformInteractiveRebind restarts the
    /// timer for each capture.
    /// </summary>
    private const float RebindSeconds = 20;

    private static List<RebindActionUI>? s_RebindActionUIs;

    private PlayerAction? m_Action;
    /// <summary>
    /// A GUID as text. The display compares it with Id.ToString(), so it must have exactly that
    /// form, although ResolveActionAndBinding parses it and accepts other spellings.
    /// </summary>
    private string m_BindingId = "";
    private Label? m_ActionLabel;
    private Label? m_BindingText;
    private Image? m_ButtonBindingImage;
    private UIButton? m_Button;
    private RebindCapture? m_RebindOperation;
    private Routine? _abortRoutine;

    /// <summary>After every display update: the widget, the display text, the device layout and the control.</summary>
    public event Action<RebindActionUI, string, string?, string?>? updateBindingUIEvent;

    public event Action<RebindActionUI, RebindCapture>? startRebindEvent;

    /// <summary>A capture ended: completed, cancelled, or timed out, which comes with no operation.</summary>
    public event Action<RebindActionUI, RebindCapture?>? stopRebindEvent;

    /// <summary>
    /// While only one of the action and the id is set, no binding matches and the display shows the
    /// missing-binding text, until the second setter redraws it.
    /// </summary>
    public PlayerAction? actionReference
    {
        get => m_Action;
        set
        {
            m_Action = value;
            UpdateActionLabel();
            UpdateBindingDisplay();
        }
    }

    public string bindingId
    {
        get => m_BindingId;
        set
        {
            m_BindingId = value;
            UpdateBindingDisplay();
        }
    }

    public Label? actionLabel
    {
        get => m_ActionLabel;
        set
        {
            m_ActionLabel = value;
            UpdateActionLabel();
        }
    }

    public Label? bindingText
    {
        get => m_BindingText;
        set
        {
            m_BindingText = value;
            UpdateBindingDisplay();
        }
    }

    public Label? rebindPrompt { get; set; }

    public SceneObject? rebindOverlay { get; set; }

    /// <summary>The device whose glyphs are shown.</summary>
    public IInputDevice? inputDevice { get; set; }

    public UIButton Button => m_Button ??= Object.Require<UIButton>();

    public bool hasBindingButton => m_ButtonBindingImage is not null;

    public Image? ButtonBindingImage
    {
        get => m_ButtonBindingImage;
        set => m_ButtonBindingImage = value;
    }

    public Sprite? buttonBindingImage
    {
        set
        {
            if (m_ButtonBindingImage is null)
                Log.Info(Object.Name + " is missing a buttonbindingimage component");
            else
                m_ButtonBindingImage.Sprite = value;
        }
    }

    public RebindCapture? ongoingRebind => m_RebindOperation;

    /// <summary>Every enabled widget, or null while there is none.</summary>
    public static IReadOnlyList<RebindActionUI>? AllEnabled => s_RebindActionUIs;

    /// <summary>
    /// Searches the control's text for case-sensitive fragments, so text ending in "dpad/up" gives
    /// true and "DPAD/UP" gives false.
    /// </summary>
    public static bool IsUsedForMovement(Control? control)
    {
        if (control is null)
            return false;
        var text = control.ToString();
        string[] movement =
        [
            "rightArrow",
            "leftArrow",
            "upArrow",
            "downArrow",
            "dpad/up",
            "dpad/down",
            "dpad/right",
            "dpad/left",
        ];
        return movement.Any(word => text.Contains(word, StringComparison.Ordinal));
    }

    /// <summary>
    /// On failure bindingIndex is -1, yet action may still be set, so callers must test the result.
    /// A missing action or id fails silently; an id that is malformed or not among the action's
    /// bindings is logged as an error.
    /// </summary>
    public bool ResolveActionAndBinding(out PlayerAction? action, out int bindingIndex)
    {
        (action, bindingIndex) = (m_Action, -1);
        if (action is null || string.IsNullOrEmpty(m_BindingId))
            return false;
        var index = Guid.TryParse(m_BindingId, out var id)
            ? action.Bindings.ToList().FindIndex(binding => binding.Id == id)
            : -1;
        if (index < 0)
        {
            Log.Error(string.Format("Cannot find binding with ID '{0}' on '{1}'", m_BindingId, action));
            return false;
        }
        bindingIndex = index;
        return true;
    }

    public void UpdateActionLabel()
    {
        if (m_ActionLabel is null)
            return;
        Log.Info("Updating action label");
        m_ActionLabel.SetText(m_Action?.Name ?? "");
    }

    public void UpdateBindingDisplay()
    {
        var binding = m_Action?.Bindings.FirstOrDefault(candidate => candidate.Id.ToString() == m_BindingId);
        var (text, layout, control) = binding?.Display ?? new BindingDisplay("", null, null);
        // No matching binding, or one without a device layout, ends here: the glyph gives way to
        // the missing-binding text, and updateBindingUIEvent is not raised.
        if (string.IsNullOrEmpty(layout))
        {
            if (m_BindingText is not null)
            {
                m_BindingText.SetId("menu.input.rebind.missingbinding");
                m_BindingText.Object.Active = true;
            }
            m_ButtonBindingImage?.Object.Active = false;
            return;
        }

        var glyphs = InputDeviceManager.Instance?.BindingsGlyphsDatabase;
        if (
            layout.Contains("Gamepad", StringComparison.Ordinal)
            || layout.Contains("Controller", StringComparison.Ordinal)
        )
        {
            m_BindingText?.Object.Active = false;
            m_ButtonBindingImage?.Object.Active = true;
            if (inputDevice is not null && glyphs is not null)
            {
                var glyph = glyphs.GetActionGlyphData(inputDevice, text, layout, control);
                if (m_ButtonBindingImage is not null)
                    buttonBindingImage = glyph.Glyph;
            }
            else
                m_BindingText?.SetText(KeyNames.Of(text));
        }
        else if (m_BindingText is not null)
        {
            m_ButtonBindingImage?.Object.Active = false;
            m_BindingText.Object.Active = true;
            var shown = text;
            // For a layout other than Keyboard the database may know a keyboard key to show; the
            // binding's own text stands in when it has none.
            if (inputDevice is not null && layout != "Keyboard" && glyphs is not null)
                shown = glyphs.GetActionGlyphData(inputDevice, text, layout, control).KeyboardKey ?? text;
            m_BindingText.SetText(KeyNames.Of(shown));
        }
        updateBindingUIEvent?.Invoke(this, text, layout, control);
    }

    public void StartInteractiveRebind()
    {
        if (!ResolveActionAndBinding(out var action, out var bindingIndex) || action is null)
            return;
        var binding = action.Bindings[bindingIndex];
        if (!binding.IsComposite)
        {
            PerformInteractiveRebind(action, bindingIndex, allCompositeParts: false);
            return;
        }
        // Parts follow their composite's head in the list: with the head at index 2, capturing
        // starts at 3. A head with no part after it starts nothing.
        var firstPart = bindingIndex + 1;
        if (firstPart < action.Bindings.Count && action.Bindings[firstPart].IsPartOfComposite)
            PerformInteractiveRebind(action, firstPart, allCompositeParts: true);
    }

    /// <summary>Gives up on the capture; the binding keeps what it had.</summary>
    public void AbortInteractiveRebind()
    {
        if (m_RebindOperation is not { } operation)
            return;
        // Listeners run first, while ongoingRebind still holds the operation; the null tells them
        // that nothing was captured.
        stopRebindEvent?.Invoke(this, null);
        rebindOverlay?.Active = false;
        operation.Dispose();
        m_RebindOperation = null;
    }

    public void ResetToDefault()
    {
        if (!ResolveActionAndBinding(out var action, out var bindingIndex) || action is null)
            return;
        // A composite is remapped through its parts, so their overrides are cleared along with the
        // head's. Saving is left to the caller.
        var binding = action.Bindings[bindingIndex];
        binding.OverridePath = null;
        foreach (var part in binding.Parts)
            part.OverridePath = null;
        UpdateBindingDisplay();
    }

    /// <summary>
    /// The click handler is replaced but the end handler is added, so connecting twice without
    /// ClearEvents would call onEndRebind twice for one capture.
    /// </summary>
    public void ConnectEvents(Action<RebindActionUI> onBeginRebind, Action<RebindActionUI, RebindCapture?> onEndRebind)
    {
        Button.OnClick = (_, _) => onBeginRebind(this);
        stopRebindEvent += onEndRebind;
    }

    public void ClearEvents()
    {
        Button.OnClick = null;
        stopRebindEvent = null;
    }

    protected override void OnEnabled()
    {
        s_RebindActionUIs ??= [];
        s_RebindActionUIs.Add(this);
        // Only the first widget subscribes, since the static handler goes through the whole list;
        // a second subscription would redraw each widget twice.
        if (s_RebindActionUIs.Count == 1)
            ActionSet.BindingsChanged += OnActionChange;
    }

    protected override void OnDisabled()
    {
        // Drops a running capture along with the widget; no stop event is raised here.
        m_RebindOperation?.Dispose();
        m_RebindOperation = null;
        if (s_RebindActionUIs is null)
            return;
        s_RebindActionUIs.Remove(this);
        if (s_RebindActionUIs.Count > 0)
            return;
        s_RebindActionUIs = null;
        ActionSet.BindingsChanged -= OnActionChange;
    }

    private static void OnActionChange(ActionSet changed)
    {
        // Copied: a refresh may disable a widget, which changes the list.
        foreach (var widget in s_RebindActionUIs?.ToArray() ?? [])
        {
            if (widget.m_Action?.Map?.Set == changed)
                widget.UpdateBindingDisplay();
        }
    }

    private void PerformInteractiveRebind(PlayerAction action, int bindingIndex, bool allCompositeParts)
    {
        // The old capture is cancelled while m_RebindOperation still refers to it, because its
        // handler's CleanUp disposes whatever that field holds and would otherwise take the new
        // one.
        m_RebindOperation?.Cancel();
        // A timer left from the last capture would end this one early.
        _abortRoutine?.Stop();
        _abortRoutine = StartRoutine(AbortAfter(RebindSeconds));

        var binding = action.Bindings[bindingIndex];
        var operation = new RebindCapture(binding);
        operation.Cancelled += cancelled =>
        {
            stopRebindEvent?.Invoke(this, cancelled);
            rebindOverlay?.Active = false;
            UpdateBindingDisplay();
            CleanUp();
        };
        operation.Completed += completed =>
        {
            rebindOverlay?.Active = false;
            // The menu resolves clashes and saves before the display shows the result.
            stopRebindEvent?.Invoke(this, completed);
            UpdateBindingDisplay();
            // Clears the field and the timer before the next part starts, so that
            // PerformInteractiveRebind does not cancel the capture that has just completed.
            CleanUp();
            var next = bindingIndex + 1;
            // Moves on only within the same composite: with a head at 2 and parts at 3 to 6, the
            // capture of 6 looks at 7, finds another Whole or the end of the list, and stops.
            if (allCompositeParts && next < action.Bindings.Count && action.Bindings[next].Whole == binding.Whole)
                PerformInteractiveRebind(action, next, allCompositeParts);
        };
        m_RebindOperation = operation;

        var partName = binding.IsPartOfComposite ? "Binding '" + binding.Name + "'. " : "";
        rebindOverlay?.Active = true;
        if (rebindPrompt is not null)
        {
            var waiting =
                operation.ExpectedControlType == "Button"
                    ? Strings.Get("menu.input.rebind.waitingforinput")
                    : Texts.Format("menu.input.rebind.waitingforspecificinput", operation.ExpectedControlType);
            rebindPrompt.SetText(partName + waiting);
        }
        // With no overlay, prompt or start listener, the binding's own label has to say that the
        // widget waits; UpdateBindingDisplay overwrites it once the capture completes or is
        // cancelled.
        if (rebindOverlay is null && rebindPrompt is null && startRebindEvent is null && m_BindingText is not null)
            m_BindingText.SetId("menu.input.rebind.waiting");
        startRebindEvent?.Invoke(this, operation);
        operation.Start();
    }

    private IEnumerator AbortAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        AbortInteractiveRebind();
    }

    /// <summary>
    /// Ends the timer along with the operation; the null checks let it run when either is already
    /// gone.
    /// </summary>
    private void CleanUp()
    {
        _abortRoutine?.Stop();
        _abortRoutine = null;
        m_RebindOperation?.Dispose();
        m_RebindOperation = null;
    }
}
