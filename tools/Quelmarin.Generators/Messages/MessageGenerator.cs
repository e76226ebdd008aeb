/*
 * Builds one source text per marked serializer: a Schema is read from the symbols, then TypeTable,
 * WriterSource, ReaderSource and EnumSource each contribute a part of the same partial class. The
 * parts call each other through overloads of Write and Read, told apart by the type of the value.
 */
using Microsoft.CodeAnalysis;
using Quelmarin.Generators.Records;

namespace Quelmarin.Generators.Messages;

/// <summary>Completes each serializer marked as a message schema with its type table, writers and readers.</summary>
[Generator]
public sealed class MessageGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.CompleteTypes(
            $"{Marks.Namespace}.MessageSchemaAttribute",
            (type, mark) => Source(new Schema(type, mark))
        );

    /// <summary>
    /// Faults become #error lines, so a bad field number stops the build. Text put into a template
    /// is not indented again, which is why the parts bring their own leading spaces.
    /// </summary>
    private static string Source(Schema schema) =>
        $$"""
            using System;
            using System.Collections.Generic;
            using {{Marks.Namespace}};

            namespace {{schema.Serializer.ContainingNamespace}};
            {{schema.Messages.SelectMany(message => message.Faults()).Lines(fault => $"#error {fault}")}}

            partial class {{schema.Serializer.Name}}
            {
            {{TypeTable.Source(schema)}}
            {{schema.Messages.Lines(message => WriterSource.Of(message) + ReaderSource.Of(message))}}
            {{schema.Enums.Lines(type => EnumSource.Of(type, schema))}}
            }
            """;
}
