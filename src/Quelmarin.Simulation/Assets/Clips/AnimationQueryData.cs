using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The query bits that hold during parts of a clip or a state.</summary>
[Message]
public sealed class AnimationQueryData
{
    [Field(1)]
    public List<AnimationQueryLayer>? Layers;
}

/// <summary>Query bits and the window in which they hold.</summary>
[Message]
public sealed class AnimationQueryLayer
{
    [Field(1)]
    public QueryTimeRectangle? TimeSpan;

    [Field(2)]
    public int Queries;

    public AnimationQueryLayer() { }

    public AnimationQueryLayer(QueryTimeRectangle timeSpan, int queries) => (TimeSpan, Queries) = (timeSpan, queries);
}

/// <summary>A window in normalised time, both ends included.</summary>
[Message]
public sealed class QueryTimeRectangle
{
    [Field(1)]
    public fixnum StartTime;

    [Field(2)]
    public fixnum EndTime;

    public QueryTimeRectangle() { }

    public QueryTimeRectangle(fixnum startTime, fixnum endTime) => (StartTime, EndTime) = (startTime, endTime);
}
