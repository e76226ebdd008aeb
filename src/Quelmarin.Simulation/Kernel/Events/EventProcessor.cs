namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>Delivers each frame event once, however often its frame is predicted, rolled back and simulated again.</summary>
public sealed class EventProcessor
{
    private readonly Stack<HashSet<int>> triggeredPool = [];
    private readonly Dictionary<Type, IEventDispatcher> eventHandles = [];

    // For each frame number not yet verified, the hashes that have been delivered.
    private readonly Dictionary<int, HashSet<int>> eventsTriggered = [];

    public void RegisterEventHandler<T>(Action<frame_data, IGameMode, T> handler)
        where T : frame_event
    {
        if (!eventHandles.TryGetValue(typeof(T), out var dispatcher))
            eventHandles[typeof(T)] = dispatcher = new EventDispatcher<T>();
        ((EventDispatcher<T>)dispatcher).RegisterEventHandler(handler);
    }

    public void UnRegisterEventHandler<T>(Action<frame_data, IGameMode, T> handler)
        where T : frame_event
    {
        if (eventHandles.TryGetValue(typeof(T), out var dispatcher))
            ((EventDispatcher<T>)dispatcher).UnRegisterEventHandler(handler);
        else
            Log.Warn($"UnRegisterEventHandler: {typeof(T).Name} failed! No such handler registered.");
    }

    /// <summary>Delivers what is due of the events of a frame that has just been simulated.</summary>
    public void Update(frame_data f, IGameMode m)
    {
        // By index: a handler may raise further events.
        for (int index = 0; index < f.events.Count; index++)
        {
            frame_event e = f.events[index];
            bool isDue = (f.IsVerified || !e.requires_confirmed_state) && Delivered(f.FrameNumber).Add(e.hash());
            if (isDue && eventHandles.TryGetValue(e.GetType(), out var dispatcher))
                dispatcher.Publish(f, m, e);
        }

        if (!f.IsVerified)
            return;

        f.clear_events();
        if (eventsTriggered.Remove(f.FrameNumber, out var delivered))
            TriggeredFree(delivered);
    }

    public void Destroy()
    {
        foreach (var dispatcher in eventHandles.Values)
            dispatcher.Clear();
        eventHandles.Clear();
        eventsTriggered.Clear();
        triggeredPool.Clear();
    }

    private HashSet<int> Delivered(int frameNumber)
    {
        if (!eventsTriggered.TryGetValue(frameNumber, out var hashes))
            eventsTriggered[frameNumber] = hashes = TriggeredAlloc();
        return hashes;
    }

    private HashSet<int> TriggeredAlloc() => triggeredPool.TryPop(out var spare) ? spare : [];

    private void TriggeredFree(HashSet<int> hashes)
    {
        hashes.Clear();
        triggeredPool.Push(hashes);
    }
}
