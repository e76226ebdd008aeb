/*
 * Produces the dictionary from type to position and the two switches that lead from a position to
 * the right Write or Read overload. Both sides use the same list, so a position means the same
 * type in the dictionary and in the switches.
 */
using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Messages;

/// <summary>Writes the table of known types and the dispatch from a position in it.</summary>
internal static class TypeTable
{
    public static string Source(Schema schema)
    {
        // Hand-written types get rows but no generated methods, so the serializer class must bring
        // its own Write and Read for them.
        List<ITypeSymbol> types =
        [
            .. schema.Messages.Select(message => message.Type),
            .. schema.HandWritten,
            .. schema.Enums,
        ];
        // The dictionary gives an include the position of its base. With Animal at 0 and its
        // include Cat at 1, both types map to 0, so a Cat is written as an Animal with an include
        // inside.
        var rows = types.Select(
            (type, position) => (Name: type.Code(), Position: position, Root: types.FindIndex(Schema.RootOf(type).Is))
        );

        return $$"""
                private static readonly Dictionary<Type, int> knownTypes = new({{types.Count}})
                {
            {{rows.Lines(row => $"        [typeof({row.Name})] = {row.Root},")}}
                };

                public override IReadOnlyCollection<Type> KnownTypes => knownTypes.Keys;

                public override int GetKeyImpl(Type type) => knownTypes.GetValueOrDefault(type, -1);

                public override void Serialize(int position, object value, MessageWriter writer)
                {
                    switch (position)
                    {
            {{rows.Lines(row => $"            case {row.Position}: Write(({row.Name})value, writer); break;")}}
                    }
                }

                public override object Deserialize(int position, object value, MessageReader reader) => position switch
                {
            {{rows.Lines(row =>
                $"        {row.Position} => Read(value is null ? default : ({row.Name})value, reader),"
            )}}
                    _ => null,
                };

            """;
    }
}
