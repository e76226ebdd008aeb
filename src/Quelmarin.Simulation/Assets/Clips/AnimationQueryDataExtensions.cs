namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>Reads the query bits of a clip or a state at a moment.</summary>
public static class AnimationQueryDataExtensions
{
    public static int RunQuery(this AnimationQueryData? queryData, fixnum normalizedTime)
    {
        if (queryData?.Layers is not { } layers)
            return 0;

        int queries = 0;
        foreach (var layer in layers)
        {
            if (layer.TimeSpan is { } span && span.StartTime <= normalizedTime && normalizedTime <= span.EndTime)
                queries |= layer.Queries;
        }

        return queries;
    }
}
