namespace Quelmarin.Simulation.Kernel.Utilities;

/// <summary>The six comparisons, in the order in which every kind of authored condition numbers them.</summary>
public enum Relation
{
    Equal,
    NotEqual,
    More,
    Less,
    MoreOrEqual,
    LessOrEqual,
}

/// <summary>Applies a <see cref="Relation"/>.</summary>
public static class Relations
{
    public static IReadOnlyList<string> Symbols { get; } = ["==", "!=", ">", "<", ">=", "<="];

    /// <summary>A number outside the enumeration never holds.</summary>
    public static bool Holds<T>(this Relation relation, T left, T right)
        where T : IComparable<T>
    {
        int order = left.CompareTo(right);
        return relation switch
        {
            Relation.Equal => order == 0,
            Relation.NotEqual => order != 0,
            Relation.More => order > 0,
            Relation.Less => order < 0,
            Relation.MoreOrEqual => order >= 0,
            Relation.LessOrEqual => order <= 0,
            _ => false,
        };
    }
}
