using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Kernel.Frames;

/// <summary>The direction in which a frame serializer works.</summary>
public enum ZORFrameSerializedMode
{
    Read,
    Write,
}

/// <summary>Writes or reads one frame snapshot, and the log of the inputs that followed it.</summary>
/// <remarks>Bad data throws <see cref="InvalidDataException"/>. Instances share nothing, so any thread may save.</remarks>
public sealed partial class ZORFrameSerializer
{
    // The frame number, the state, the input and about 8 KB for the players.
    private const int SnapshotBytesBesideGrids = 170_448;

    private readonly ZORFrameSerializedMode mode;
    private readonly byte[] frameData;
    private readonly byte[] inputData = [];
    private bool isClosed;

    /// <summary>Makes room for a snapshot of <paramref name="f"/> or of any other frame of its match.</summary>
    public ZORFrameSerializer(frame_data f, ZORFrameSerializedMode mode)
    {
        this.mode = mode;
        frameData = IsWriteMode ? new byte[SnapshotLength(f.SimConfig)] : [];
    }

    public ZORFrameSerializer(ZORFrameSerializedMode mode, byte[]? frameData, byte[]? inputData)
    {
        this.mode = mode;
        this.frameData = frameData ?? [];
        this.inputData = inputData ?? [];
    }

    public bool IsWriteMode => mode == ZORFrameSerializedMode.Write;

    public int StreamPosition { get; private set; }

    public int BytesLeftToRead => frameData.Length - StreamPosition;

    /// <summary>Every snapshot of a match has this length; what the frame does not fill is zero.</summary>
    public static int SnapshotLength(SimulationConfig config) =>
        2 * config.collision_grid_bytesize() + 2 * config.aiposition_grid_bytesize() + SnapshotBytesBesideGrids;

    public static byte[] SerializeInput(IReadOnlyList<RawInput[]> entries) => InputLog.Write(entries);

    public List<RawInput[]> DeserializeInput() => InputLog.Read(inputData);

    /// <param name="capturedFrame">The frame to store.</param>
    /// <param name="onStreamPosition">Told where the records end and the grids begin.</param>
    public byte[] SerializeFrame(frame_data capturedFrame, Action<int>? onStreamPosition = null)
    {
        if (!IsWriteMode)
            return [];

        capturedFrame.SerializeFrame(this, onStreamPosition);
        CloseStream();
        return frameData;
    }

    public void DeserializeIntoFrame(frame_data f, Action<int>? onStreamPosition = null)
    {
        int expected = SnapshotLength(f.SimConfig);
        if (frameData.Length != expected)
            throw new InvalidDataException($"The snapshot has {frameData.Length} bytes; this map's have {expected}.");

        f.DeserializeFrame(this, onStreamPosition);
        CloseStream();
    }

    /// <summary>Checks as much of the snapshot as can be checked without its map, which sizes the grids.</summary>
    public void ProbeFrame()
    {
        var scratch = frame_data.alloc_empty();
        scratch.FrameNumber = ReadInt32();
        frame.frame_Serializer(ref scratch.frameState, this);
        frame_input.frame_input_Serializer(ref scratch.i, this);
        CloseStream();
    }

    public void CloseStream() => isClosed = true;

    private Span<byte> Next(int count)
    {
        ObjectDisposedException.ThrowIf(isClosed, this);
        if (count < 0 || count > BytesLeftToRead)
            throw new InvalidDataException($"The snapshot has {BytesLeftToRead} bytes left where {count} are needed.");

        StreamPosition += count;
        return frameData.AsSpan(StreamPosition - count, count);
    }
}
