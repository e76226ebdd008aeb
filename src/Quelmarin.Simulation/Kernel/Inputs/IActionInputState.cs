namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>Told that a button went down or up.</summary>
public delegate void OnButtonStateUpdated();

/// <summary>The state of one button. Its two edges stay set until they are consumed, so no reader misses a tap.</summary>
public interface IActionInputState
{
    bool ButtonUp { get; }

    bool ButtonDown { get; }

    /// <summary>Whether it is held now.</summary>
    bool ButtonActive { get; }

    void SubscribeOnButtonDown(OnButtonStateUpdated handler);

    void UnsubscribeOnButtonDown(OnButtonStateUpdated handler);

    void SubscribeOnButtonUp(OnButtonStateUpdated handler);

    void UnsubscribeOnButtonUp(OnButtonStateUpdated handler);

    void UpdateInputState();

    void OnConsume();
}
