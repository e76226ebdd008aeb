namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>The handlers of one event type, whichever type that is.</summary>
public interface IEventDispatcher
{
    void Publish(frame_data f, IGameMode m, frame_event e);

    void Clear();
}

/// <summary>Calls the handlers of one event type in the order of their registration.</summary>
public sealed class EventDispatcher<T> : IEventDispatcher
    where T : frame_event
{
    private Action<frame_data, IGameMode, T>? action;

    public void RegisterEventHandler(Action<frame_data, IGameMode, T>? handler) => action += handler;

    public void UnRegisterEventHandler(Action<frame_data, IGameMode, T>? handler) => action -= handler;

    public void Publish(frame_data f, IGameMode m, frame_event e) => action?.Invoke(f, m, (T)e);

    public void Clear() => action = null;
}
