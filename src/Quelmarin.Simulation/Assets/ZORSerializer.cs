using System.Runtime.InteropServices;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets;

/// <summary>Writes and reads every asset message. Only the fixed-point values are here; the rest is generated.</summary>
[MessageSchema(
    HandWritten = [typeof(fixnum), typeof(fixVec2), typeof(fixVec3), typeof(fixquat), typeof(fix4x4)],
    OpenEnums = [typeof(ai_difficulty)]
)]
public sealed partial class ZORSerializer : MessageSerializer
{
    public static ZORSerializer Shared { get; } = new();

    private static void Write(fixnum value, MessageWriter writer)
    {
        if (value.value != 0)
            writer.WriteInt64(1, value.value);
    }

    // Zero is an empty message and leaves the member as it was, so a stored zero loads as the member's default.
    private static fixnum Read(fixnum value, MessageReader reader)
    {
        while (reader.SkipTo(1))
            value = fixnum.RawUnsafe(reader.ReadInt64());
        return value;
    }

    private static void Write(fixVec2 value, MessageWriter writer) => WriteComponents(value, writer);

    private static void Write(fixVec3 value, MessageWriter writer) => WriteComponents(value, writer);

    private static void Write(fixquat value, MessageWriter writer) => WriteComponents(value, writer);

    private static void Write(fix4x4 value, MessageWriter writer) => WriteComponents(value, writer);

    private static fixVec2 Read(fixVec2 value, MessageReader reader) => ReadComponents(value, reader);

    private static fixVec3 Read(fixVec3 value, MessageReader reader) => ReadComponents(value, reader);

    private static fixquat Read(fixquat value, MessageReader reader) => ReadComponents(value, reader);

    private static fix4x4 Read(fix4x4 value, MessageReader reader) => ReadComponents(value, reader);

    private static void WriteComponents<T>(T value, MessageWriter writer)
        where T : unmanaged
    {
        int field = 0;
        foreach (fixnum component in Components(ref value))
            writer.WriteMessage(++field, component, Write);
    }

    private static T ReadComponents<T>(T value, MessageReader reader)
        where T : unmanaged
    {
        var components = Components(ref value);
        while (reader.NextField())
        {
            int index = reader.Field - 1;
            if (index < components.Length)
                components[index] = reader.ReadMessage(components[index], Read);
            else
                reader.Skip();
        }

        return value;
    }

    // Components are numbered from 1 in the order that they are declared in: x, y, z, w, and a matrix row by row.
    private static Span<fixnum> Components<T>(ref T value)
        where T : unmanaged => MemoryMarshal.Cast<T, fixnum>(new Span<T>(ref value));
}
