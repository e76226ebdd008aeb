using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Tests.Kernel;

/// <summary>Walks the frame's layout by reflection, as a second opinion on the generator.</summary>
internal static class RandomFrames
{
    private const BindingFlags AllFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A frame in which every field, input and grid cell holds something that a snapshot may carry.</summary>
    public static frame_data Create(int seed)
    {
        var random = new Random(seed);
        var f = TestFrames.Create();
        Span<byte> block = MemoryMarshal.AsBytes(new Span<frame>(ref f.frameState));
        foreach (var (type, size, isBounded) in Leaves(typeof(frame)))
        {
            block[..size].Clear();
            if (type == typeof(bool) || isBounded)
                block[0] = (byte)random.Next(2);
            else if (!type.Name.StartsWith("Padding"))
                random.NextBytes(block[..size]);
            block = block[size..];
        }

        f.FrameNumber = random.Next();
        f.frameState.ai_influence_map_buffer_state.active_buffer_index = 0;
        random.NextBytes(MemoryMarshal.AsBytes(f.CollisionGrid));
        random.NextBytes(MemoryMarshal.AsBytes(f.AIPositionGridFrontBuffer));
        random.NextBytes(MemoryMarshal.AsBytes(f.AIPositionGridBackBuffer));
        f.set_input(
            1,
            new input
            {
                buttons = 0xDEADBEEF,
                flags = 1,
                move_x = -2,
                move_z = 3,
                team_pick = -4,
                replay_frame = 500,
            }
        );
        f.set_input_status(1, input_status.pending);
        return f;
    }

    /// <summary>The values and declared gaps of a record, in the order in which they lie in memory.</summary>
    public static IEnumerable<(Type Type, int Size, bool IsBounded)> Leaves(Type type, bool isBounded = false)
    {
        if (type.IsGenericType && type.GetCustomAttribute<InlineArrayAttribute>() is { } run)
            return Enumerable
                .Repeat(Leaves(type.GenericTypeArguments[0], isBounded).ToList(), run.Length)
                .SelectMany(element => element);
        if (!type.IsDefined(typeof(FrameRecordAttribute)))
            return [(type, RuntimeHelpers.SizeOf(type.TypeHandle), isBounded)];
        return type.GetFields(AllFields).SelectMany(field => Leaves(field.FieldType, field.CustomAttributes.Any()));
    }
}
