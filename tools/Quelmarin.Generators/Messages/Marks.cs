/*
 * Helpers through which the generator reads attributes and writes source text. Absent marks and
 * options come back as null or an empty constant, so callers can chain them without testing first.
 */
using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Messages;

/// <summary>Reads the attributes that declare a schema, and spells symbols as source.</summary>
internal static class Marks
{
    public const string Namespace = "Quelmarin.Simulation.Assets.Messages";

    /// <summary>
    /// Matches the simple name of the attribute class alone: "Field" finds any FieldAttribute,
    /// whatever its namespace.
    /// </summary>
    public static AttributeData? Mark(this ISymbol symbol, string name) =>
        symbol.GetAttributes().FirstOrDefault(mark => mark.AttributeClass?.Name == $"{name}Attribute");

    /// <summary>
    /// An option that is not given yields the default constant, whose value is null; Types turns
    /// that into an empty list.
    /// </summary>
    public static TypedConstant Option(this AttributeData mark, string name) =>
        mark.NamedArguments.FirstOrDefault(option => option.Key == name).Value;

    public static List<ITypeSymbol> Types(this TypedConstant option) =>
        option.IsNull ? [] : [.. option.Values.Select(value => (ITypeSymbol)value.Value!)];

    /// <summary>
    /// Names carry the "global::" prefix, so they resolve in generated code whatever its namespace
    /// and usings.
    /// </summary>
    public static string Code(this ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    public static bool Is(this ITypeSymbol type, ITypeSymbol? other) =>
        SymbolEqualityComparer.Default.Equals(type, other);

    public static string Lines<T>(this IEnumerable<T> items, Func<T, string> line) =>
        string.Join("\n", items.Select(line));
}
