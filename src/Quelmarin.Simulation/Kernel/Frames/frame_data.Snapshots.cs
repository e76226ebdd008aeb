/*
 * Turns a frame into a snapshot and back. SerializeState walks the state, input and grids in one
 * fixed order for both directions, and the converter decides whether they are written or read, so
 * a change of order there alters both sides together. Reading fills a draft frame first and copies
 * it over this one at the end.
 */
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Kernel.Frames;

// The body of a snapshot: frame number, state, input, the three grids as they lie in memory, and the players.
public sealed partial class frame_data
{
    public void SerializeFrame(ZORFrameSerializer converter, Action<int>? onStreamPosition = null)
    {
        converter.Write(FrameNumber);
        SerializeState(converter, onStreamPosition);
        converter.Write(SerializeRuntimePlayers());
    }

    /// <exception cref="InvalidDataException">The snapshot is cut short or garbled; the frame is unchanged.</exception>
    public void DeserializeFrame(ZORFrameSerializer converter, Action<int>? onStreamPosition = null)
    {
        // The draft gets the same configuration, so its grids match this frame's in size, and it
        // starts with the known players, so those keep their present data.
        var draft = new frame_data(RuntimeConfig, SimConfig, map_id)
        {
            FrameNumber = converter.ReadInt32(),
            _playerData = _playerData,
        };
        draft.SerializeState(converter, onStreamPosition);
        // Players come last because they take all the bytes that are left.
        draft.DeserializeRuntimePlayers(converter.GetBytes(converter.BytesLeftToRead));
        CopyFrom(draft);
    }

    public byte[] SerializeRuntimePlayers()
    {
        var stream = new BitStream();
        stream.WriteInt(_playerData.Count);
        foreach (var (index, (data, player)) in _playerData)
        {
            stream.WriteInt(index);
            stream.WriteByteArray(data);
            player.SerializeData(stream);
        }

        return stream.ToArray();
    }

    /// <summary>Adds the stored players that this frame does not know yet.</summary>
    public void DeserializeRuntimePlayers(byte[] bytes)
    {
        var stream = new BitStream(bytes);
        var players = _playerData.ToBuilder();
        // Count and index are checked before use, as they come from the stream.
        int count = StoredValue.Within(stream.ReadInt(), 0, frame_input.input_data_size, "player count");
        for (int entry = 0; entry < count; entry++)
        {
            int index = StoredValue.Within(stream.ReadInt(), 0, frame_input.input_data_size - 1, "player index");
            // Both values are read even when the index is already known and TryAdd drops them;
            // otherwise the next entry would start at the wrong place.
            players.TryAdd(index, new(stream.ReadByteArray() ?? [], RuntimePlayer.DeserializeData(stream)));
        }

        _playerData = players.ToImmutable();
    }

    private void SerializeState(ZORFrameSerializer converter, Action<int>? onStreamPosition)
    {
        frame.frame_Serializer(ref frameState, converter);
        frame_input.frame_input_Serializer(ref _input, converter);
        // Reports the position between the input and the grids.
        onStreamPosition?.Invoke(converter.StreamPosition);
        bitset128.bitset128_Serializer(_collisionGrid, converter);
        bitset512.bitset512_Serializer(_aipositionGrid_buffer1, converter);
        bitset512.bitset512_Serializer(_aipositionGrid_buffer2, converter);
    }
}
