namespace Quelmarin.Simulation.AI.Utility;

/// <summary>The classes that graphs may name by type, and how to make each.</summary>
/// <remarks>Names resolve here and nowhere else: a file never reaches the runtime's own type lookup.</remarks>
public sealed class TypeRegistry<T>
    where T : class
{
    private readonly Dictionary<string, Func<T>> factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<T> factory) => factories[name] = factory;

    public void Register<TClass>()
        where TClass : T, new() => Register(typeof(TClass).Name, static () => new TClass());

    /// <summary>
    /// A new instance, or null. The name is tried as given with its assembly, then as a bare class name, so files
    /// that qualify names with a namespace of their own still find our classes.
    /// </summary>
    public T? Create(string? typeName, string? typeAssembly)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;

        var qualified = string.IsNullOrEmpty(typeAssembly) ? typeName : typeName + ", " + typeAssembly;
        if (factories.TryGetValue(qualified, out var factory) || factories.TryGetValue(typeName, out factory))
            return factory();

        var bare = typeName[(typeName.LastIndexOf('.') + 1)..];
        return factories.TryGetValue(bare, out factory) ? factory() : null;
    }
}
