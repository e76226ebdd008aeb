/*
 * Produces the other half of each marked record struct from the list that RecordField.Of returns.
 * Statements turns that list into one line per field, with Serialize or Dump supplying the text
 * for an element. Reading and writing share one generated method, so both go through the fields in
 * declaration order, and moving a field changes the stored layout.
 */
using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Records;

/// <summary>Completes each frame record: its packing, run sizes, serializer, text dump and zero instance.</summary>
[Generator]
public sealed class RecordGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.CompleteTypes("Quelmarin.Simulation.Kernel.Records.FrameRecordAttribute", (record, _) => Write(record));

    private static string Write(INamedTypeSymbol record)
    {
        var fields = RecordField.Of(record);
        string name = record.Name;
        string type = record.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        // The partial class empty gathers one property per record of the namespace, each a
        // read-only reference to a zero instance.
        return $$"""
            #pragma warning disable CS8981 // Records are spelt in lower case.
            using System.Runtime.InteropServices;
            using System.Text;

            namespace {{record.ContainingNamespace}};

            [StructLayout(LayoutKind.Sequential, Pack = SimulationConfig.STRUCT_PACK)]
            partial struct {{name}} : IFrameRecord<{{type}}>
            {
            {{string.Join("\n", fields.Where(field => field.RunLength is not null).Select(SizeConstant))}}

                public static void {{name}}_Serializer(ref {{type}} record, ZORFrameSerializer converter)
                {
            {{Statements(fields, Serialize)}}
                }

                static void IFrameRecord<{{type}}>.DumpFields(in {{type}} record, StringBuilder text, int depth)
                {
            {{Statements(fields, Dump)}}
                }
            }

            partial class empty
            {
                public static ref readonly {{type}} {{name}} => ref Zero<{{type}}>();
            }
            """;
    }

    /// <summary>
    /// These constants are also what the limits of CountOf and IndexInto fields refer to by name,
    /// so the suffix must match the one in RecordField.
    /// </summary>
    private static string SizeConstant(RecordField field) =>
        $"    public const int {field.Name}_size = {field.RunLength};";

    /// <summary>One statement for each field, given the expression of an element; a run gets a loop around it.</summary>
    private static string Statements(List<RecordField> fields, Func<RecordField, string, string> statement) =>
        string.Join(
            "\n",
            fields.Select(field =>
                field.RunLength is { } length
                    ? $"        for (int i = 0; i < {length}; i++) {{ {statement(field, $"record.{field.Name}[i]")} }}"
                    : $"        {statement(field, $"record.{field.Name}")}"
            )
        );

    /// <summary>
    /// A nested record is handed to its own serializer by reference, so reading fills it in place.
    /// Other elements are written or assigned according to the converter's mode.
    /// </summary>
    private static string Serialize(RecordField field, string element) =>
        field.IsRecord
            ? $"{field.ElementType}.{field.Element.Name}_Serializer(ref {element}, converter);"
            : $"if (converter.IsWriteMode) converter.Write({element}); else {element} = {Read(field)};";

    private static string Read(RecordField field)
    {
        // Limits go before the enumeration test, so a limited enumeration is read as a checked
        // number and cast. An int field lives within 0 and 5 gives "(int)converter.ReadInt32(0, 5,
        // "lives")".
        if (field.Limits is { } limits)
            return $"({field.ElementType})converter.ReadInt32({limits}, \"{field.Name}\")";
        if (field.IsEnum)
            return $"converter.ReadEnum<{field.ElementType}>()";

        // The method name comes from the type name with its first letter raised: fixnum gives
        // ReadFixnum, Int32 gives ReadInt32. Boolean is the exception and gives ReadBool.
        string type = field.Element.SpecialType == SpecialType.System_Boolean ? "Bool" : field.Element.Name;
        return $"converter.Read{char.ToUpperInvariant(type[0])}{type.Substring(1)}()";
    }

    private static string Dump(RecordField field, string element)
    {
        // In a run the label takes the loop variable that Statements writes, so elements of slots
        // appear as slots0, slots1 and so on.
        string label = field.RunLength is null ? $"\"{field.Name}\"" : $"\"{field.Name}\" + i";
        return $"FrameDiffer.{(field.IsRecord ? "Calculate" : "AppendValue")}(text, {label}, {element}, depth);";
    }
}
