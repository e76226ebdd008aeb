namespace Quelmarin.Simulation.Animation;

/// <summary>The step that every depth-first search of the animator's trees takes.</summary>
internal static class TreeSearch
{
    public static TAnswer? FirstAnswer<T, TAnswer>(this IEnumerable<T> items, Func<T, TAnswer?> ask)
        where TAnswer : class => items.Select(ask).FirstOrDefault(answer => answer is not null);
}
