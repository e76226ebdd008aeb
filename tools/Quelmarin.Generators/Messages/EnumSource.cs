/*
 * Produces four methods for an enumeration: ToWire and FromWire check a value, and are also called
 * by the generated code of messages with such a field; Write and Read wrap a lone value as field
 * 1. Read keeps the last value it meets, and returns the one passed in if there is none.
 */
using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Messages;

/// <summary>Writes the codec of an enumeration, which refuses undefined values unless the enumeration is open.</summary>
internal static class EnumSource
{
    public static string Of(ITypeSymbol type, Schema schema)
    {
        string name = type.Code();
        // Members that are aliases share a value, which is listed once.
        var values = type.GetMembers().OfType<IFieldSymbol>().Select(member => member.ConstantValue).Distinct();
        // An enumeration with members 0, 1 and 4 gives "(long)value is 0 or 1 or 4"; an open one
        // gives "true", so its check always passes.
        string accepted = schema.IsOpen(type) ? "true" : $"(long)value is {string.Join(" or ", values)}";

        return $$"""
                private static int ToWire({{name}} value, MessageWriter writer) =>
                    {{accepted}} ? checked((int)value) : throw writer.Undefined(value);

                private static {{name}} FromWire({{name}} value) =>
                    {{accepted}} ? value : throw MessageReader.Undefined(value);

                internal static void Write({{name}} value, MessageWriter writer) => writer.WriteInt32(1, ToWire(value, writer));

                internal static {{name}} Read({{name}} value, MessageReader reader)
                {
                    while (reader.SkipTo(1))
                        value = FromWire(({{name}})reader.ReadInt32());
                    return value;
                }

            """;
    }
}
