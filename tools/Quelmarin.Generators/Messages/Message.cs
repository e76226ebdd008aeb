/*
 * Gathers from the symbols of one message type what the writer and reader templates need. Faults
 * groups the numbers of fields and includes together, since both share one numbering: fields 1 and
 * 2 with an include 2 give one fault, for number 2.
 */
using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Messages;

/// <summary>One message type: its fields in wire order, and the subtypes that it includes.</summary>
internal sealed class Message(INamedTypeSymbol type, IEnumerable<INamedTypeSymbol> allMessages)
{
    public INamedTypeSymbol Type { get; } = type;

    public string Name { get; } = type.Code();

    public List<MessageField> Fields { get; } =
    [.. StoredMembers(type).Select(member => new MessageField(member)).OrderBy(field => field.Number)];

    /// <summary>
    /// Takes direct subclasses only, and only those with an include number; 0 means that none was
    /// declared.
    /// </summary>
    public List<(int Number, string Name)> Includes { get; } =
    [
        .. allMessages
            .Where(other => Schema.IncludeOf(other) != 0 && type.Is(other.BaseType))
            .Select(other => (Schema.IncludeOf(other), other.Code())),
    ];

    /// <summary>Mistakes in the declaration, which would otherwise show only as damaged files.</summary>
    public IEnumerable<string> Faults() =>
        Fields
            .Select(field => field.Number)
            .Concat(Includes.Select(include => include.Number))
            .GroupBy(number => number)
            .Where(uses => uses.Key < 1 || uses.Count() > 1)
            .Select(uses => $"Field number {uses.Key} of {Type} must be positive and used once.");

    private static IEnumerable<ISymbol> StoredMembers(INamedTypeSymbol type)
    {
        var own = type.GetMembers().Where(member => member.Mark("Field") is not null);
        // Climbs through unmarked base classes and adds their fields. It stops at a base that is a
        // message, whose fields belong to that message's own writer and reader.
        return type.BaseType is { } parent && parent.Mark("Message") is null ? own.Concat(StoredMembers(parent)) : own;
    }
}
