/*
 * Checks the binary formats of the simulation: frame snapshots, input logs, and the blobs for
 * match configuration and players. Most tests write with one serializer and read with a new one,
 * then compare bytes or fields. Damaged data must raise InvalidDataException, and a refused
 * snapshot must leave the target frame as it was. The sizes and offsets asserted here pin the
 * layout, so a change to a serialized type shows up as a changed number.
 */
using CsCheck;
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Tests.Kernel;

public class SnapshotTests
{
    /// <summary>
    /// Comes to 162,245, the position that SerializeFrame reports through its callback. The probe
    /// test cuts a snapshot one byte before it.
    /// </summary>
    private const int RecordsEnd = 4 + 162_209 + 32;
    /// <summary>
    /// 162,245 + 1296 + 28,800 = 192,341, the offset from which the bad player data is planted.
    /// </summary>
    private const int PlayersStart = RecordsEnd + 1296 + 2 * 14_400;

    private static readonly RuntimeConfig Config = new()
    {
        Seed = -5,
        PlayerCount = 2,
        Team0Size = 1,
        MaxRounds = 3,
        MapID = "hall",
        GameConfiguration = game_mode_configuration.normal_two_versus_two,
        MatchDuration = fixnum.half,
        AllowOvertime = true,
        OvertimeDuration = fixnum.pi,
    };

    /// <summary>
    /// The callback receives the position at which the records end. Callers that only want the
    /// bytes leave it out.
    /// </summary>
    internal static byte[] Snapshot(frame_data f, Action<int>? onRecordsEnd = null) =>
        new ZORFrameSerializer(f, ZORFrameSerializedMode.Write).SerializeFrame(f, onRecordsEnd);

    [Fact]
    public void ASnapshotRestoresEveryByte()
    {
        var source = RandomFrames.Create(4);
        source.SetPlayerData(1, Player("Grace"));
        int recordsEnd = 0;
        byte[] snapshot = Snapshot(source, position => recordsEnd = position);
        var restored = TestFrames.Create();

        Restore(snapshot, restored);

        Assert.Equal(RecordsEnd, recordsEnd);
        Assert.Equal(2 * 1296 + 2 * 14_400 + 170_448, snapshot.Length);
        Assert.Equal(source.to_byte_array(), restored.to_byte_array());
        // Writing the restored frame again must give the same bytes, which also covers what the
        // comparison of the frames themselves might miss.
        Assert.Equal(snapshot, Snapshot(restored));
        Assert.Equal(source.FrameNumber, restored.FrameNumber);
        Assert.Equal("Grace", restored.GetPlayerData(1)?.PlayerName);
    }

    [Fact]
    public void RestoringKeepsThePlayersThatAFrameKnows()
    {
        var source = TestFrames.Create();
        source.SetPlayerData(0, Player("Stored"));
        source.SetPlayerData(1, Player("Other"));
        var target = TestFrames.Create();
        target.SetPlayerData(0, Player("Known"));

        Restore(Snapshot(source), target);

        // Slot 0 was filled in the target and keeps its own player; slot 1 was empty and takes the
        // one from the snapshot.
        Assert.Equal(("Known", "Other"), (target.GetPlayerData(0)?.PlayerName, target.GetPlayerData(1)?.PlayerName));
    }

    [Fact]
    public void AnyNonZeroByteIsStoredAsTrue()
    {
        var read = default(npc_input);

        npc_input.npc_input_Serializer(ref read, new ZORFrameSerializer(ZORFrameSerializedMode.Read, [7], null));

        // Compares the raw byte, because a bool that holds 7 also counts as true in a condition
        // but would differ in a bytewise comparison or checksum.
        Assert.Equal(1, System.Runtime.CompilerServices.Unsafe.BitCast<npc_input, byte>(read));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("count")]
    [InlineData("ring index")]
    [InlineData("reference")]
    [InlineData("stage")]
    [InlineData("players")]
    [InlineData("player length")]
    public void ABadSnapshotChangesNothing(string fault)
    {
        var source = RandomFrames.Create(5);
        source.SetPlayerData(0, Player("Ada"));
        // The line for the named fault writes a bad value; the others write an accepted one. For
        // the count and the ring index the two are neighbours, 36 against 37 and 29 against 30, so
        // the test also fixes the limit.
        source.stage_state.entities_total = fault == "count" ? 37 : 36;
        source.get_physics_state().transform_head = fault == "ring index" ? 30 : 29;
        source.get_character(1).entity_ref.index = fault == "reference" ? 36 : 1;
        source.stage = fault == "stage" ? (frame_stage)7 : frame_stage.done;
        // Drops the last byte for "cut"; for other faults the range ends at ^0 and keeps
        // everything.
        byte[] snapshot = Snapshot(source)[..^(fault == "cut" ? 1 : 0)];
        if (fault is "players" or "player length")
            snapshot[PlayersStart + (fault == "players" ? 0 : 11)] = 0x7F;
        var target = RandomFrames.Create(6);
        // The target holds different content from the source, so even a partial restore would show
        // in the second snapshot.
        byte[] before = Snapshot(target);

        Assert.Throws<InvalidDataException>(() => Restore(snapshot, target));
        Assert.Equal(before, Snapshot(target));
    }

    [Fact]
    public void AProbeNeedsNoMap()
    {
        byte[] snapshot = Snapshot(RandomFrames.Create(7));

        new ZORFrameSerializer(ZORFrameSerializedMode.Read, snapshot, null).ProbeFrame();

        // One byte short of the end of the records is enough for a refusal, even without a frame
        // to read into.
        var cut = new ZORFrameSerializer(ZORFrameSerializedMode.Read, snapshot[..(RecordsEnd - 1)], null);
        Assert.Throws<InvalidDataException>(cut.ProbeFrame);
    }

    [Fact]
    public void AnInputLogKeepsBytesAndFlags()
    {
        RawInput[] entry =
        [
            new([.. "fourteen bytes"u8], SessionInputFlags.Repeatable),
            new(new byte[14], SessionInputFlags.PlayerNotPresent),
        ];

        byte[] log = ZORFrameSerializer.SerializeInput([entry, entry, entry]);

        Assert.Equal(768, log.Length);
        // The log starts with little-endian counts: 3 frames, 2 players in the first, then a
        // length of 15, one more than the 14 input bytes.
        Assert.Equal([3, 0, 0, 0, 2, 0, 0, 0, 15, 0, 0, 0, (byte)'f'], log[..13]);
        Assert.Equivalent(new[] { entry, entry, entry }, ReadLog(log), strict: true);
        Assert.Empty(ReadLog(ZORFrameSerializer.SerializeInput([])));
        // Reading stops at an entry without players, so the third entry is not returned.
        Assert.Single(ReadLog(ZORFrameSerializer.SerializeInput([entry, [], entry])));
        // By the prefixes above, the content takes 4 + 3 * (4 + 2 * (4 + 15)) = 130 bytes of the
        // 768, so 129 cuts into the last input.
        Assert.Throws<InvalidDataException>(() => ReadLog(log[..129]));
    }

    [Fact]
    public void BlobsKeepEveryField()
    {
        var player = new RuntimePlayer
        {
            PartyID = 3,
            Team = 1,
            IsBot = true,
            TournamentUserID = long.MinValue,
            PlayerID = "é",
            AppearanceJSON = new string('x', 5000),
        };

        Assert.Equal(Config, RuntimeConfig.FromByteArray(RuntimeConfig.ToByteArray(Config)));
        Assert.Equal(player, RuntimePlayer.FromByteArray(RuntimePlayer.ToByteArray(player)));
        // The seed of -5 appears as FB FF FF FF, its little-endian two's complement.
        Assert.Equal([4, 0, 0, 0, 0xFB, 0xFF, 0xFF, 0xFF, 4, 0, 0, 0, 2], RuntimeConfig.ToByteArray(Config)[..13]);
        Assert.Equal(86, RuntimeConfig.ToByteArray(Config with { MapID = null! }).Length);
        Assert.Equal(55, RuntimePlayer.ToByteArray(new()).Length);
    }

    [Fact]
    public void CutBlobsAndImpossibleMatchesAreRefused()
    {
        byte[] blob = RuntimeConfig.ToByteArray(Config);
        // Tries each shorter prefix, from no bytes to all but one.
        for (int length = 0; length < blob.Length; length++)
            Assert.Throws<InvalidDataException>(() => RuntimeConfig.FromByteArray(blob[..length]));

        // This blob is complete; only the player count differs from the accepted configuration.
        Assert.Throws<InvalidDataException>(() =>
            RuntimeConfig.FromByteArray(RuntimeConfig.ToByteArray(Config with { PlayerCount = 3 }))
        );
    }

    [Fact]
    public void GarbledDataFailsInOneWayOnly()
    {
        var f = TestFrames.Create();
        f.SetPlayerData(0, Player("Ada"));
        (byte[] Sound, Action<byte[]> Read)[] formats =
        [
            (RuntimeConfig.ToByteArray(Config), bytes => RuntimeConfig.FromByteArray(bytes)),
            (Player("Ada"), bytes => RuntimePlayer.FromByteArray(bytes)),
            (f.SerializeRuntimePlayers(), f.DeserializeRuntimePlayers),
            (
                ZORFrameSerializer.SerializeInput([
                    [new(new byte[14]), new(new byte[14])],
                ]),
                bytes => ReadLog(bytes)
            ),
        ];

        foreach (var (sound, read) in formats)
        {
            // Replaces one byte at a random position, 500 times per format. A changed byte may
            // still give valid data, so success is accepted as well as InvalidDataException. One
            // thread is used because the third reader writes into the shared frame f.
            Gen.Select(Gen.Int[0, sound.Length - 1], Gen.Byte)
                .Sample(
                    (at, value) =>
                        Record.Exception(() => read([.. sound[..at], value, .. sound[(at + 1)..]]))
                            is null
                                or InvalidDataException,
                    iter: 500,
                    threads: 1
                );
        }
    }

    private static byte[] Player(string name) => RuntimePlayer.ToByteArray(new() { PlayerName = name });

    private static void Restore(byte[] snapshot, frame_data f) =>
        new ZORFrameSerializer(ZORFrameSerializedMode.Read, snapshot, null).DeserializeIntoFrame(f);

    /// <summary>
    /// Passes the bytes as the last argument, where Restore passes null; the snapshot argument
    /// stays empty here.
    /// </summary>
    private static List<RawInput[]> ReadLog(byte[] log) =>
        new ZORFrameSerializer(ZORFrameSerializedMode.Read, null, log).DeserializeInput();
}
