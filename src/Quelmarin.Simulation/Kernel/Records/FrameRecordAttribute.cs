using System.Text;

namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>
/// Marks a struct that lives inside the frame. The generator gives it 4-byte packing, a serializer, a text dump, the
/// sizes of its runs and a member of <see cref="empty"/>. The order of its fields is a file and network format.
/// </summary>
/// <remarks>Reach a record by <c>ref</c>: <c>var e = f.get_zor_entity(0)</c> copies it, and writes are lost.</remarks>
[AttributeUsage(AttributeTargets.Struct)]
public sealed class FrameRecordAttribute : Attribute;

/// <summary>The generated side of a frame record.</summary>
public interface IFrameRecord<T>
    where T : unmanaged, IFrameRecord<T>
{
    static abstract void DumpFields(in T record, StringBuilder text, int depth);
}
