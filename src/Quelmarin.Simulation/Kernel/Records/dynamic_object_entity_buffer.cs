/*
 * Hands out entity slots first in, first out. TryTake reads at read_index and TryAdd writes at
 * write_index, both wrapping from 24 to 0. The two indices are equal when the ring is empty and
 * when it is full, so buffer_length tells these cases apart.
 */
namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>The ring of entity slots that dynamic objects may take.</summary>
[FrameRecord]
public partial struct dynamic_object_entity_buffer
{
    /// <summary>An entry that has been taken reads -1.</summary>
    [EntitySlot]
    public Run25<int> data;

    [IndexInto(nameof(data))]
    public int write_index;

    [IndexInto(nameof(data))]
    public int read_index;

    [CountOf(nameof(data))]
    public int buffer_length;

    public bool TryTake(out int entityIndex)
    {
        entityIndex = -1;
        if (buffer_length == 0)
            return false;

        (entityIndex, data[read_index]) = (data[read_index], -1);
        read_index = (read_index + 1) % data_size;
        buffer_length--;
        return true;
    }

    public bool TryAdd(int entityIndex)
    {
        // A full ring refuses the slot, so an entry not yet taken is not overwritten.
        if (buffer_length == data_size)
            return false;

        data[write_index] = entityIndex;
        write_index = (write_index + 1) % data_size;
        buffer_length++;
        return true;
    }
}
