using System.Runtime.CompilerServices;

namespace Quelmarin.Simulation.Tests.Kernel;

public class FrameTests
{
    [Fact]
    public void TheFrameHasItsFixedLayout()
    {
        var f = TestFrames.Create();
        ref var state = ref f.frameState;
        int OffsetOf<T>(ref T field) => (int)Unsafe.ByteOffset(in f.Block[0], in Unsafe.As<T, byte>(ref field));

        Assert.Equal(169_388, f.Block.Length);
        Assert.Equal(4, OffsetOf(ref state.time_scaler));
        Assert.Equal(1736 + 12 + 35 * 828, OffsetOf(ref f.get_zor_entity(35)));
        Assert.Equal(35_152 + 37_744, OffsetOf(ref state.character_animator.animator_state[1]));
        Assert.Equal(110_796 + 12_568, OffsetOf(ref f.get_dynamic_object(0)));
        Assert.Equal(169_276, OffsetOf(ref state.dynamic_object_entity_buffer));
        Assert.Equal(36 + 169_388, f.to_byte_array().Length);
    }

    [Fact]
    public void EveryByteOfTheFrameIsAFieldOrDeclaredPadding() =>
        Assert.Equal(frame_data.FrameBytes, RandomFrames.Leaves(typeof(frame)).Sum(leaf => leaf.Size));

    [Fact]
    public void ACopyTakesTheStateAndLeavesEventsAndLaterPlayers()
    {
        var source = RandomFrames.Create(1);
        source.SetPlayerData(0, RuntimePlayer.ToByteArray(new() { PlayerName = "Ada" }));
        source.add_event<frame_event_match_start>();
        source.is_verified = true;
        var copy = TestFrames.Create();

        copy.CopyFrom(source);

        Assert.Equal(SnapshotTests.Snapshot(source), SnapshotTests.Snapshot(copy));
        Assert.Empty(copy.events);
        Assert.False(copy.is_verified);
        copy.SetPlayerData(1, RuntimePlayer.ToByteArray(new()));
        Assert.False(source.IsPlayerDataSet(1));
    }

    [Fact]
    public void TheChecksumCoversTheStateAlone()
    {
        Assert.Equal(0xE9C6D914C4B8D9CA, frame_data.Checksum("123456789"u8));

        var f = RandomFrames.Create(2);
        f.frameState.simulation_playback.is_replaying_recording = false;
        ulong checksum = f.CalculateChecksum();
        f.reset_player_inputs();
        f.CollisionGrid.Clear();
        Assert.Equal(checksum, f.CalculateChecksum());
        f.get_dynamic_object_entity_buffer.buffer_length++;
        Assert.NotEqual(checksum, f.CalculateChecksum());
    }

    [Theory]
    [InlineData(true, 100, false, true)]
    [InlineData(true, 99, false, false)]
    [InlineData(false, 100, false, false)]
    [InlineData(true, 100, true, false)]
    public void TheChecksumIsZeroUnlessItIsCompared(bool enabled, int number, bool replaying, bool compared)
    {
        var f = TestFrames.Create();
        (f.SimConfig.EnableFrameChecksums, f.SimConfig.ChecksumFrameThreshold, f.FrameNumber) = (enabled, 100, number);
        f.frameState.simulation_playback.is_replaying_recording = replaying;

        Assert.Equal(compared, f.CalculateChecksum() != 0);
    }

    [Fact]
    public void ClearingEmptiesOnlyTheEntityTableAndTheGrids()
    {
        var f = RandomFrames.Create(3);
        byte[] expected = f.Block.ToArray();
        expected.AsSpan(1736, 29_868).Clear();

        f.ClearFrameState();

        Assert.Equal(expected, f.Block);
        Assert.True(f.CollisionGrid[^1].is_empty());
        Assert.True(f.AIPositionGridFrontBuffer[^1].is_empty() && f.AIPositionGridBackBuffer[^1].is_empty());
    }

    [Fact]
    public void AccessorsRefuseWhatIsNotThere()
    {
        var f = TestFrames.Create();

        Assert.True(Unsafe.IsNullRef(ref f.get_zor_entity(world_entity_ref.none)));
        Assert.True(Unsafe.IsNullRef(ref f.get_character(world_entity_ref.none)));
        Assert.Throws<IndexOutOfRangeException>(() => f.get_zor_entity_by_id(0));
        Assert.Throws<IndexOutOfRangeException>(() => f.get_zor_entity(36));
        Assert.Throws<IndexOutOfRangeException>(() => f.get_character(2));
        Assert.Throws<IndexOutOfRangeException>(() => f.set_input(2, default));
        f.Free();
        Assert.Throws<IndexOutOfRangeException>(() => f.rng_seed);
    }

    [Fact]
    public void TheAIGridsSwap()
    {
        var f = TestFrames.Create();
        ref int active = ref f.frameState.ai_influence_map_buffer_state.active_buffer_index;
        f.AIPositionGridBackBuffer[3].set(511);

        Assert.True(f.AIPositionGridFrontBuffer[3].is_empty());
        active = 1;
        Assert.Equal(1u << 31, f.AIPositionGridFrontBuffer[3].bits[15]);
        active = 2;
        Assert.True(f.AIPositionGridFrontBuffer.IsEmpty && f.AIPositionGridBackBuffer.IsEmpty);
    }

    [Fact]
    public void TheFreeSlotRingHoldsTwentyFiveAndWraps()
    {
        var ring = empty.dynamic_object_entity_buffer;
        for (int slot = 0; slot < 25; slot++)
            Assert.True(ring.TryAdd(slot));
        Assert.False(ring.TryAdd(25));
        Assert.True(ring.TryTake(out _) && ring.TryAdd(25));

        List<int> taken = [];
        while (ring.TryTake(out int slot))
            taken.Add(slot);
        Assert.Equal(Enumerable.Range(1, 25), taken);
    }

    [Fact]
    public void ReferencesWithOneIdAreOneKey()
    {
        HashSet<world_entity_ref> references = [world_entity_ref.ToSlot(3), new() { index = 7, id = 4 }];

        Assert.Equal(530, Assert.Single(references).GetHashCode());
    }

    [Fact]
    public void BitsetsNumberTheirBitsFromTheLowest()
    {
        var word = new bitset32();
        word.set(33);
        Assert.Equal("01" + new string('0', 30), word.ToString());

        bitset128 a = default,
            b = default;
        a.set(0);
        a.set(40);
        b.set(127);
        a.union(b);
        a.clear(0);
        Assert.Equal([0u, 1u << 8, 0u, 1u << 31], ((ReadOnlySpan<uint>)a.bits).ToArray());
        Assert.Throws<IndexOutOfRangeException>(() => b.is_set(128));
    }

    [Fact]
    public void TheDumpNamesEveryValue()
    {
        var f = TestFrames.Create();
        f.rng.SetSeed(7);
        f.stage = frame_stage.running;

        string dump = f.DumpFrame();

        Assert.StartsWith("frame\n  rng\n    _seed: 7\n  time_scaler\n    time_scale_value: " + fixnum.one, dump);
        Assert.Contains("\n  stage: running\n", dump);
        Assert.Contains("\n    entities35\n      transform\n", dump);
        Assert.Equal("r\n  index: 0\n  id: 0\n  is_none: True\n", FrameDiffer.Dump("r", world_entity_ref.none));
    }
}
