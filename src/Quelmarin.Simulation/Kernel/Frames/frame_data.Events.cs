using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Kernel.Frames;

// Events belong to this object and not to the state: they are neither copied nor checksummed.
public sealed partial class frame_data
{
    private readonly List<frame_event> _events = [];
    private readonly Dictionary<Type, Queue<frame_event>> pools = [];

    public IReadOnlyList<frame_event> events => _events;

    /// <summary>Raises an event. It is recycled and still holds old values, so set every field.</summary>
    public T add_event<T>()
        where T : frame_event, new()
    {
        T raised = get_event<T>();
        _events.Add(raised);
        return raised;
    }

    public T add_event_player<T>(in character c)
        where T : frame_event_player, new() => add_event_player<T>(c.entity_ref.index);

    public T add_event_player<T>(int player)
        where T : frame_event_player, new()
    {
        T raised = add_event<T>();
        raised.player_index = player;
        return raised;
    }

    /// <summary>The event of this type that was released longest ago, or a new one.</summary>
    public T get_event<T>()
        where T : frame_event, new() => Pool(typeof(T)).TryDequeue(out var spare) ? (T)spare : new T();

    public void ReleaseEvent(frame_event e) => Pool(e.GetType()).Enqueue(e);

    public void clear_events()
    {
        foreach (var raised in _events)
            ReleaseEvent(raised);
        _events.Clear();
    }

    private Queue<frame_event> Pool(Type type) => CollectionsMarshal.GetValueRefOrAddDefault(pools, type, out _) ??= [];
}
