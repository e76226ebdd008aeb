using System.Collections.Immutable;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Kernel.Frames;

/// <summary>One simulation frame: the match state, both players' input, the grids and the events it raised.</summary>
public sealed partial class frame_data : SessionFrame
{
    public const int character_count = 2;
    public const int entities_count = 36;
    public const int teams_count = 2;
    public const int dynamic_object_count = 22;
    public const int dynamic_map_object_count = 8;

    public static readonly int FrameBytes = Unsafe.SizeOf<frame>();

    private static readonly Crc64ParameterSet Crc = Crc64ParameterSet.Create(
        polynomial: 0xAD93D23594C935A9,
        initialValue: 0,
        finalXorValue: 0,
        reflectValues: true
    );

    // Bytes, because the runtime cannot make an array of a struct this large.
    private byte[] _frame = new byte[FrameBytes];
    private frame_input _input;
    private bitset128[] _collisionGrid;
    private bitset512[] _aipositionGrid_buffer1;
    private bitset512[] _aipositionGrid_buffer2;

    // Immutable, so that a rollback shares it where it would otherwise have to copy it.
    private ImmutableSortedDictionary<int, RuntimePlayerData> _playerData = ImmutableSortedDictionary<
        int,
        RuntimePlayerData
    >.Empty;

    public frame_data(RuntimeConfig runtimeConfig, SimulationConfig simulationConfig, int mapID)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(runtimeConfig.PlayerCount, frame_input.input_data_size);
        RuntimeConfig = runtimeConfig;
        SimConfig = simulationConfig;
        map_id = mapID;
        _collisionGrid = simulationConfig.collision_grid_alloc();
        _aipositionGrid_buffer1 = simulationConfig.aiposition_grid_alloc();
        _aipositionGrid_buffer2 = simulationConfig.aiposition_grid_alloc();
    }

    /// <summary>A frame of no match: no players, no map, and grids without cells.</summary>
    public frame_data()
        : this(new RuntimeConfig(), new SimulationConfig(), 0) { }

    public RuntimeConfig RuntimeConfig { get; }

    public SimulationConfig SimConfig { get; }

    public int map_id { get; }

    public int players_total => RuntimeConfig.PlayerCount;

    /// <summary>The game's own count. It stands still in a pause and jumps back on a rematch.</summary>
    public int FrameNumber { get; set; }

    public int RealFrameNumber => Number;

    public bool is_verified { get; set; }

    /// <summary>The match state as the bytes that are copied and checksummed.</summary>
    public ReadOnlySpan<byte> Block => _frame;

    public static frame_data alloc_empty() => new();

    public static ulong Checksum(ReadOnlySpan<byte> bytes) => Crc64.HashToUInt64(Crc, bytes);

    public override ulong CalculateChecksum()
    {
        bool compared =
            SimConfig.EnableFrameChecksums
            && FrameNumber >= SimConfig.ChecksumFrameThreshold
            && !frameState.simulation_playback.is_replaying_recording;
        return compared ? Checksum(_frame) : 0;
    }

    /// <summary>Takes over another frame's simulation state, but not its events, verification or session data.</summary>
    public override void CopyFrom(SessionFrame frame)
    {
        var other = (frame_data)frame;
        ObjectDisposedException.ThrowIf(_frame.Length == 0 || other._frame.Length == 0, this);
        FrameNumber = other.FrameNumber;
        other._frame.AsSpan().CopyTo(_frame);
        other._collisionGrid.AsSpan().CopyTo(_collisionGrid);
        other._aipositionGrid_buffer1.AsSpan().CopyTo(_aipositionGrid_buffer1);
        other._aipositionGrid_buffer2.AsSpan().CopyTo(_aipositionGrid_buffer2);
        _input = other._input;
        _playerData = other._playerData;
    }

    /// <summary>Empties the entity table and the grids. Every other record keeps its value.</summary>
    public void ClearFrameState()
    {
        stage_state = empty.active_stage_state;
        Array.Clear(_collisionGrid);
        Array.Clear(_aipositionGrid_buffer1);
        Array.Clear(_aipositionGrid_buffer2);
    }

    /// <summary>Lets go of the frame's memory. Any later use of its state throws.</summary>
    public override void Free() =>
        (_frame, _collisionGrid, _aipositionGrid_buffer1, _aipositionGrid_buffer2) = ([], [], [], []);

    public void free() => Free();

    public override string DumpFrame() => FrameDiffer.Dump("frame", frameState);

    public void dump(string file) => SafeFile.WriteAllBytes(file, to_byte_array());

    public byte[] to_byte_array() => [.. MemoryMarshal.AsBytes(new ReadOnlySpan<frame_input>(in _input)), .. _frame];

    /// <summary>True once in every period, so that work with different offsets falls on different frames.</summary>
    public bool frame_partition(int offset, int period) =>
        period switch
        {
            0 => FrameNumber + offset == 0,
            -1 => true,
            _ => (FrameNumber + offset) % period == 0,
        };

    public bool frame_partition(in character c, int period) => frame_partition(c.entity_ref.index, period);
}
