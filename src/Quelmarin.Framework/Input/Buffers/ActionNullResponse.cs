/*
 * Answers false for every state and ignores subscriptions, so a caller that looks up an action
 * nobody follows can use the result without a null check, and one stateless instance can serve
 * them all.
 */
using Quelmarin.Simulation.Kernel.Inputs;

namespace Quelmarin.Framework.Input.Buffers;

/// <summary>A button that is never pressed.</summary>
public sealed class ActionNullResponse : IActionInputState
{
    public bool ButtonUp => false;

    public bool ButtonDown => false;

    public bool ButtonActive => false;

    public void SubscribeOnButtonDown(OnButtonStateUpdated handler) { }

    public void UnsubscribeOnButtonDown(OnButtonStateUpdated handler) { }

    public void SubscribeOnButtonUp(OnButtonStateUpdated handler) { }

    public void UnsubscribeOnButtonUp(OnButtonStateUpdated handler) { }

    public void UpdateInputState() { }

    public void OnConsume() { }
}
