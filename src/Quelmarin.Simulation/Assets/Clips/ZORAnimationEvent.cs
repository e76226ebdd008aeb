/*
 * Groups the ball, action and timing events of a clip or state in three arrays that start empty,
 * not null.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The events of a clip or a state.</summary>
[Message]
public sealed class ZORAnimationEvent
{
    [Field(1)]
    public BallEvent[] BallEvents = [];

    [Field(2)]
    public ActionEvent[] ActionEvents = [];

    [Field(3)]
    public TimingEvent[] TimingEvents = [];

    /// <summary>
    /// Each event's own Clone copies its window too, so clearing a copied ball event leaves the
    /// source window intact.
    /// </summary>
    public ZORAnimationEvent Clone() =>
        new()
        {
            ActionEvents = Array.ConvertAll(ActionEvents, e => e.Clone()),
            BallEvents = Array.ConvertAll(BallEvents, e => e.Clone()),
            TimingEvents = Array.ConvertAll(TimingEvents, e => e.Clone()),
        };
}
