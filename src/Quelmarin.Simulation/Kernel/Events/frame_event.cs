namespace Quelmarin.Simulation.Kernel.Events;

/// <summary>Tells the presentation that something happened in a frame. Events are recycled: never keep one.</summary>
public abstract class frame_event
{
    /// <summary>Whether the event waits for its frame to be verified, so that a misprediction never shows it.</summary>
    public virtual bool requires_confirmed_state => false;

    public virtual bool only_local_player => false;

    public virtual bool requires_vision => false;

    public virtual int character => -1;

    public virtual fixVec2? world_position(frame_data f) => null;

    /// <summary>Two events of one frame with the same hash count as one.</summary>
    public abstract int hash();
}

/// <summary>An event that is delivered from verified frames only.</summary>
public abstract class ConfirmedEvent : frame_event
{
    public sealed override bool requires_confirmed_state => true;
}

/// <summary>Gives an event type the number from which its generated hash starts.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FrameEventAttribute(int number) : Attribute
{
    public int Number => number;
}

/// <summary>Something that concerns one fighter. It is the only event that predicted frames deliver.</summary>
[FrameEvent(1)]
public partial class frame_event_player : frame_event
{
    public int player_index;

    public override int character => player_index;

    public override fixVec2? world_position(frame_data f) => f.get_zor_entity(player_index).transform.position;
}
