namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>Receives the messages that are bound to one type.</summary>
public delegate void SubscriptionDelgate(frame_data f, IGameMode m, DeterministicEventMessage evt);

/// <summary>A message from one part of the simulation to another, within a single frame.</summary>
public sealed class DeterministicEventMessage
{
    public bool UIEvent { get; set; }

    /// <summary>The type under which subscribers receive the message.</summary>
    public Type? BoundType { get; set; }

    public void Clear() => UIEvent = false;

    /// <summary>Does nothing: a message reaches the interface through its subscribers only.</summary>
    public void AddUIEvent(frame_data f) { }
}

/// <summary>Gathers messages while a frame is stepped and hands them to their subscribers at its end.</summary>
public sealed class DeterministicEventQueue(int queueSize, int stashSize)
{
    private readonly Queue<DeterministicEventMessage> events = new(queueSize);
    private readonly Stack<DeterministicEventMessage> emptyEvents = new(
        Enumerable.Range(0, stashSize).Select(_ => new DeterministicEventMessage())
    );
    private readonly Dictionary<Type, SubscriptionDelgate?> listOfSubsctibers = [];
    private bool isProcessing;

    public void SubScribe(Type type, SubscriptionDelgate? action) =>
        listOfSubsctibers[type] = listOfSubsctibers.GetValueOrDefault(type) + action;

    public void UnSubScribe(Type type, SubscriptionDelgate? action) =>
        listOfSubsctibers[type] = listOfSubsctibers.GetValueOrDefault(type) - action;

    public DeterministicEventMessage GetEmptyEvent() => emptyEvents.TryPop(out var spare) ? spare : new();

    /// <summary>A message added by a subscriber is dropped, so a poll always ends.</summary>
    public void AddEvent(DeterministicEventMessage evt)
    {
        if (!isProcessing)
            events.Enqueue(evt);
    }

    public DeterministicEventMessage? PeekEvent(Type type)
    {
        foreach (var message in events)
        {
            if (message.BoundType == type)
                return message;
        }

        return null;
    }

    public void PollEvents(frame_data f, IGameMode m)
    {
        isProcessing = true;
        while (events.TryDequeue(out var message))
        {
            if (message.BoundType is { } type)
                listOfSubsctibers.GetValueOrDefault(type)?.Invoke(f, m, message);
            Recycle(message);
        }

        isProcessing = false;
    }

    /// <summary>Discards the waiting messages unheard.</summary>
    public void Clean()
    {
        isProcessing = false;
        while (events.TryDequeue(out var message))
            Recycle(message);
    }

    private void Recycle(DeterministicEventMessage message)
    {
        message.Clear();
        emptyEvents.Push(message);
    }
}
