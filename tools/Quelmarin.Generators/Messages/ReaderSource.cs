/*
 * Produces a Read method that fills a value field by field until the reader has no more, skipping
 * unknown numbers. Without includes the object is made before the loop. With them its making waits
 * for the first field, since an include may call for a subtype, and CarryOver moves what was read
 * so far if the include comes later.
 */
namespace Quelmarin.Generators.Messages;

/// <summary>Writes the reader of a message.</summary>
internal static class ReaderSource
{
    public static string Of(Message message)
    {
        // Array elements gather in a list until the end: growing the array at each run would take quadratic time.
        var arrays = message.Fields.Where(field => field.IsArray).ToList();
        bool hasIncludes = message.Includes.Count > 0;

        // An array's gathered list stays a local until the end, so it survives a change of object
        // halfway, and is then appended to what the array already held. The creation after the
        // loop serves a message without any field, which never entered it.
        return $$"""
                    internal static {{message.Name}} Read({{message.Name}} value, MessageReader reader)
                    {
                {{arrays.Lines(field => $"        List<{field.Element.Code()}> {Gathered(field)} = null;")}}
                        {{(hasIncludes ? "" : Creation(message))}}
                        while (reader.NextField())
                        {
                            {{(hasIncludes ? IncludeSwitch(message) : "")}}
                            switch (reader.Field)
                            {
                {{message.Fields.Lines(field => $"                case {field.Number}: {Member(field)} break;")}}
                                default: reader.Skip(); break;
                            }
                        }
                        {{(hasIncludes ? Creation(message) : "")}}
                {{arrays.Lines(field =>
                    $"        if ({Gathered(field)} != null) value.{field.Name} = [.. value.{field.Name} ?? [], .. {Gathered(field)}];"
                )}}
                        return value;
                    }

                """
            + (hasIncludes ? CarryOver(message) : "");
    }

    /// <summary>
    /// A struct needs no object. An abstract message cannot be made here, so an include has to come
    /// before its other fields, as the writer puts it.
    /// </summary>
    private static string Creation(Message message) =>
        message.Type switch
        {
            { IsValueType: true } => "",
            { IsAbstract: true } => $"_ = value ?? throw MessageReader.CannotCreate(typeof({message.Name}));",
            _ => $"value ??= reader.Created(new {message.Name}());",
        };

    // The object is made by whichever comes first: an include, which knows the subtype, or any other field.
    private static string IncludeSwitch(Message message) =>
        $$"""
            switch (reader.Field)
                        {
            {{message.Includes.Lines(include =>
                $"                case {include.Number}: {Include(include.Name)} continue;"
            )}}
                        }
                        {{Creation(message)}}
            """;

    /// <summary>
    /// An object already of the subtype is read into further; otherwise a new one takes over the
    /// fields of the base.
    /// </summary>
    private static string Include(string subtype) =>
        $"value = reader.ReadMessage<{subtype}>(value as {subtype} ?? CarryOver(value, new {subtype}(), reader), Read);";

    /// <summary>
    /// Copies only the fields of this message, hence the check beforehand that the value is not
    /// already a subtype. The reader is told which object was replaced.
    /// </summary>
    private static string CarryOver(Message message) =>
        $$"""

                private static T CarryOver<T>({{message.Name}} value, T subtype, MessageReader reader) where T : {{message.Name}}
                {
                    if (value != null)
                    {
                        MessageReader.RequireNoSubtype(typeof({{message.Name}}), value);
            {{message.Fields.Lines(field => $"            subtype.{field.Name} = value.{field.Name};")}}
                    }
                    return reader.Created(subtype, replaced: value);
                }

            """;

    /// <summary>
    /// Gives the statement for one case of the switch. An Int32 list named Scores gives
    /// "reader.ReadRepeated(value.Scores ??= new(), static packed =&gt; packed.ReadInt32());", and
    /// an array uses its gathered list instead.
    /// </summary>
    private static string Member(MessageField field)
    {
        string member = $"value.{field.Name}";
        if (!field.IsRepeated)
            return $"{member} = {Value(field, member)};";

        string list = $"{(field.IsArray ? Gathered(field) : member)} ??= new()";
        if (field.MayBePacked)
            return $"reader.ReadRepeated({list}, static packed => packed.Read{field.Element.Name}());";

        // Elements start from default, so none is merged into the one before. A tracked element
        // that reads as null is left out of the list.
        string element = Value(field, "default");
        return field.IsTracked
            ? $"{{ if ({element} is {{ }} element) ({list}).Add(element); }}"
            : $"({list}).Add({element});";
    }

    /// <summary>
    /// The current value is passed on for messages only, so a single message field that occurs
    /// twice goes on filling the same object.
    /// </summary>
    private static string Value(MessageField field, string current)
    {
        if (field.IsPrimitive)
            return $"reader.Read{field.Element.Name}()";
        if (field.IsEnum)
            return $"FromWire(({field.Element.Code()})reader.ReadInt32())";

        // If Cat is an include of Animal, a Cat field is read as an Animal and then narrowed with
        // Expect, because the include number stands in Animal.
        var root = Schema.RootOf(field.Element);
        string read = $"reader.{(field.IsTracked ? "ReadTracked" : "ReadMessage")}<{root.Code()}>({current}, Read)";
        return root.Is(field.Element) ? read : $"MessageReader.Expect<{field.Element.Code()}>({read})";
    }

    private static string Gathered(MessageField field) => $"gathered{field.Number}";
}
