/*
 * Feeds shortened and randomly altered copies of one saved replay to the catalogue, and checks
 * that each is refused or, in the garbled case, can be watched without an exception. Each attempt
 * goes through Try, which overwrites one file in a folder of the test's own, lists that folder and
 * reads the replay in full. Watch relies on a Try that answered true, because it takes its replay
 * from the list that Try left in the catalogue. The random seeds are fixed, so that a failure can
 * be repeated.
 */
using System.Buffers.Binary;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Replays;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Simulation.Tests.Replays;

/// <summary>Files cut short or garbled, as a full disk, a crash or a stranger leaves them.</summary>
public sealed class DamagedFileTests(ReplayFileTests.Saved saved) : IClassFixture<ReplayFileTests.Saved>, IDisposable
{
    private static readonly DateTime Stamp = new(2031, 2, 3, 4, 5, 6);
    private readonly Recordings recordings = new();

    [Fact]
    public void ACutFileIsNeverPlayedAndNeverThrows()
    {
        var random = new Random(11);
        int length = saved.Bytes.Length;
        // The first 160 cuts leave 0 to 159 bytes, 120 more fall anywhere, and the last one lacks
        // a single byte.
        var cuts = Enumerable
            .Range(0, 160)
            .Concat(Enumerable.Range(0, 120).Select(_ => random.Next(length)))
            .Append(length - 1);
        foreach (int cut in cuts.Distinct())
            Assert.False(Try(saved.Bytes[..cut]), $"A file cut at {cut} of {length} bytes was played.");
    }

    [Fact]
    public void AGarbledFileIsRefusedOrPlayedWithoutEscapingTheViewer()
    {
        var random = new Random(12);
        var (played, damaged) = (0, 0);
        for (int attempt = 0; attempt < 400; attempt++)
        {
            byte[] bytes = [.. saved.Bytes];
            Garble(bytes, random);
            if (!Try(bytes))
                continue;
            played++;
            damaged += Watch(random) ? 1 : 0;
        }
        // Keeps the loop from passing without proving anything: more than 20 of the 400 files must
        // be accepted, and at least one must reach a state that cannot be stepped.
        Assert.True(played > 20 && damaged > 0, $"Of {played} garbled files that were watched, {damaged} failed.");
    }

    public void Dispose() => recordings.Dispose();

    // Lists the folder, as the game does at start, then reads the one file in full.
    private bool Try(byte[] bytes)
    {
        var file = new NormalFileHandle(Path.Combine(recordings.Folder, RecordedGameSession.FileNameOf(Stamp)));
        File.WriteAllBytes(file.FullName, bytes);
        using var log = new LogCapture();
        var catalogue = recordings.Catalogue;
        catalogue.LoadReplays(catalogue.Folder);
        // A file that the listing turned away leaves no entry, so the answer is false without a
        // full read.
        return catalogue.GetAllReplays().Values.SingleOrDefault() is { } replay && catalogue.Read(replay);
    }

    /// <summary>Whether the replay stopped at a state that the simulation could not step.</summary>
    private bool Watch(Random random)
    {
        var replay = recordings.Catalogue.GetAllReplays().Values.Single();
        using var log = new LogCapture();
        using var viewer = Recordings.Watch(replay);
        viewer.Step(5);
        viewer.Press(PlayPausePlayback);
        viewer.Step(60);
        // The target is drawn from 1 to 4999 without regard to the range of the recording.
        viewer.Seek(random.Next(1, 5000));
        viewer.Press(DecrementRecording);
        return ((ReplayMode)viewer.Mode).IsDamaged;
    }

    private static void Garble(byte[] bytes, Random random)
    {
        for (int change = random.Next(1, 6); change > 0; change--)
        {
            // Half of the changes fall among the header, the players and the counts.
            int at = random.Next(random.Next(2) == 0 ? 1024 : bytes.Length - sizeof(int));
            // One change in three overwrites four bytes, the others a single one. The position
            // stays below Length - 4, so that four bytes fit even at the highest one.
            if (random.Next(3) == 0)
                BinaryPrimitives.WriteInt32LittleEndian(
                    bytes.AsSpan(at),
                    random.Next(3) switch
                    {
                        0 => -1,
                        1 => int.MaxValue,
                        _ => random.Next(1 << 20),
                    }
                );
            else
                bytes[at] = (byte)random.Next(256);
        }
    }
}
