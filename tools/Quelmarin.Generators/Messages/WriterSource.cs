/*
 * Produces a Write method that mirrors the one from ReaderSource. The include goes first, so a
 * reader knows the subtype before the fields of the base arrive. Those fields follow in either
 * case, in ascending order of number.
 */
namespace Quelmarin.Generators.Messages;

/// <summary>Writes the writer of a message: the include or the type check, then the fields by number.</summary>
internal static class WriterSource
{
    /// <summary>
    /// Retired fields are left out here but still have a case in the reader, so older data keeps
    /// loading.
    /// </summary>
    public static string Of(Message message) =>
        $$"""
                internal static void Write({{message.Name}} value, MessageWriter writer)
                {
            {{TypeCheck(message).Concat(message.Fields.Where(field => !field.IsRetired).Select(Member)).Lines(line =>
                $"        {line}"
            )}}
                }


            """;

    private static IEnumerable<string> TypeCheck(Message message)
    {
        // A sealed type, which includes structs, has no subtypes to tell apart.
        if (message.Type.IsSealed)
            yield break;

        // Each line ends in "else", so the lines form one chain whose last branch is the exact
        // type check. An undeclared subtype falls through to that check.
        foreach (var (number, name) in message.Includes)
            yield return $"if (value is {name}) writer.WriteInclude<{name}>({number}, ({name})value, Write); else";
        yield return $"MessageWriter.RequireExactly(typeof({message.Name}), value);";
    }

    private static string Member(MessageField field)
    {
        // Null and empty collections both write nothing. Elements are written without a test for
        // the default, since dropping a zero would shorten the list.
        string member = $"value.{field.Name}";
        if (field.IsRepeated)
            return $"if ({member} != null) foreach (var element in {member}) {Value(field, "element")}";

        // Comparing with the default also drops a negative zero, and keeps NaN.
        bool omitsDefault = field.IsString || ((field.IsPrimitive || field.IsEnum) && !field.IsAlwaysWritten);
        // An Int32 field Health with number 4 gives "if (value.Health != default)
        // writer.WriteInt32(4, value.Health);". With Always the test is gone, except for strings,
        // which keep it.
        return omitsDefault ? $"if ({member} != default) {Value(field, member)}" : Value(field, member);
    }

    private static string Value(MessageField field, string value)
    {
        if (field.IsPrimitive)
            return $"writer.Write{field.Element.Name}({field.Number}, {value});";
        if (field.IsEnum)
            return $"writer.WriteInt32({field.Number}, ToWire({value}, writer));";

        // The root type is named so that the base's Write runs and adds the include, which the
        // reader expects.
        string method = field.IsTracked ? "WriteTracked" : "WriteMessage";
        return $"writer.{method}<{Schema.RootOf(field.Element).Code()}>({field.Number}, {value}, Write);";
    }
}
