/*
 * Turns the callbacks of one action into flags that can be polled. Press and release are latches:
 * a callback sets them and they stay set until OnConsume or ReleaseState. ButtonActive is a level:
 * Performed or a polled value above 0.5 sets it, and Cancelled or ReleaseState clears it.
 * Subscribers are called straight from the engine's callback, after the flags have changed.
 */
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Framework.Input.Buffers;

/// <summary>Follows one action, and remembers its press and its release until they are consumed.</summary>
public sealed class ActionInputHandler : IActionInputState
{
    private readonly PlayerAction inputAction;
    private OnButtonStateUpdated? onButtonDown;
    private OnButtonStateUpdated? onButtonUp;

    public ActionInputHandler(PlayerAction action)
    {
        inputAction = action;
        action.Started += OnButtonDown;
        action.Performed += OnButtonActive;
        action.Cancelled += OnButtonUp;
    }

    public bool ButtonUp { get; private set; }

    public bool ButtonDown { get; private set; }

    public bool ButtonActive { get; private set; }

    public void SubscribeOnButtonDown(OnButtonStateUpdated handler) => onButtonDown += handler;

    public void UnsubscribeOnButtonDown(OnButtonStateUpdated handler) => onButtonDown -= handler;

    public void SubscribeOnButtonUp(OnButtonStateUpdated handler) => onButtonUp += handler;

    public void UnsubscribeOnButtonUp(OnButtonStateUpdated handler) => onButtonUp -= handler;

    // A binding with a hold is only performed after its wait, but it counts as held from the start.
    public void UpdateInputState() => ButtonActive |= inputAction.Value > 0.5f;

    /// <summary>
    /// Leaves ButtonActive alone, so a button held over several polls reports its press once but
    /// still counts as held.
    /// </summary>
    public void OnConsume() => ButtonUp = ButtonDown = false;

    /// <summary>
    /// Takes off the three callbacks that the constructor added, then clears the flags, so a button
    /// held at that moment does not stay down.
    /// </summary>
    public void ReleaseState()
    {
        inputAction.Started -= OnButtonDown;
        inputAction.Performed -= OnButtonActive;
        inputAction.Cancelled -= OnButtonUp;
        ButtonUp = ButtonDown = ButtonActive = false;
    }

    private void OnButtonDown(PlayerAction action)
    {
        ButtonDown = true;
        onButtonDown?.Invoke();
    }

    private void OnButtonActive(PlayerAction action) => ButtonActive = true;

    private void OnButtonUp(PlayerAction action)
    {
        // ButtonDown is not cleared here: after a quick tap between two polls, down and up both
        // read true and active reads false.
        ButtonUp = true;
        ButtonActive = false;
        onButtonUp?.Invoke();
    }
}
