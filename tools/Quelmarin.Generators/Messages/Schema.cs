/*
 * Collects the messages and enumerations that one serializer has to handle, from its namespace and
 * those nested in it. The constructor does the whole search; the templates then only read the
 * lists. The static helpers answer how a type takes part in inheritance.
 */
using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Messages;

/// <summary>The types that one serializer knows.</summary>
internal sealed class Schema
{
    private readonly List<ITypeSymbol> _openEnums;

    public Schema(INamedTypeSymbol serializer, AttributeData mark)
    {
        Serializer = serializer;
        HandWritten = mark.Option("HandWritten").Types();
        _openEnums = mark.Option("OpenEnums").Types();

        // Only types of the serializer's own assembly count. The ordinal sort fixes the positions
        // in the type table and the order of the generated code, whatever order the symbols come
        // in.
        var types = TypesIn(serializer.ContainingNamespace)
            .Where(type => type.Mark("Message") is not null)
            .Where(type =>
                SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, serializer.ContainingAssembly)
            )
            .OrderBy(type => type.Code(), StringComparer.Ordinal)
            .ToList();
        // Each message gets the full list, in which it looks for its own subtypes.
        Messages = [.. types.Select(type => new Message(type, types))];
        // Enumerations are found through the fields that use them, and listed once however many
        // fields do.
        Enums =
        [
            .. Messages
                .SelectMany(message => message.Fields, (_, field) => field.Element)
                .Where(type => type.TypeKind == TypeKind.Enum)
                .Distinct<ITypeSymbol>(SymbolEqualityComparer.Default),
        ];
    }

    public INamedTypeSymbol Serializer { get; }

    public List<Message> Messages { get; }

    public List<ITypeSymbol> HandWritten { get; }

    public List<ITypeSymbol> Enums { get; }

    /// <summary>The message that a type travels as: its base if it is an include of one, otherwise itself.</summary>
    public static ITypeSymbol RootOf(ITypeSymbol type) => IncludeOf(type) != 0 ? type.BaseType! : type;

    /// <summary>
    /// Gives 0 both for a type that is no message and for a message that is not an include.
    /// </summary>
    public static int IncludeOf(ITypeSymbol type) => type.Mark("Message")?.Option("Include").Value as int? ?? 0;

    /// <summary>
    /// Combined flags seldom equal a declared member, so an enumeration marked Flags is open
    /// without being listed.
    /// </summary>
    public bool IsOpen(ITypeSymbol enumeration) =>
        enumeration.Mark("Flags") is not null || _openEnums.Any(enumeration.Is);

    /// <summary>
    /// Visits types declared directly in a namespace; types nested in other types are not found.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> TypesIn(INamespaceSymbol space) =>
        space.GetTypeMembers().Concat(space.GetNamespaceMembers().SelectMany(TypesIn));
}
