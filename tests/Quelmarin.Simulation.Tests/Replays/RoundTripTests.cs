/*
 * Records matches that end in different ways, replays each file in a second process, and compares
 * the checksum of every replayed frame and the final score. PlayElsewhere runs this same test
 * assembly again, limited to PlaysTheReplayItIsGiven, and passes the paths of the replay and of
 * the result in environment variables. That test writes a line for each frame and a last one for
 * the score, which the first process parses. Both sides depend on this text format and must change
 * together.
 */
using System.Diagnostics;
using System.Globalization;
using Quelmarin.Simulation.Replays;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Replays;

/// <summary>A recorded match, played again in a process that knows nothing but the file.</summary>
public class RoundTripTests
{
    private const string ReplayVariable = "QUELMARIN_TEST_REPLAY";
    private const string ResultVariable = "QUELMARIN_TEST_REPLAY_RESULT";

    public static TheoryData<string> Endings =>
        ["a bot, with pauses", "knockout", "golden point", "online", "online with a leaver"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void AnotherProcessReplaysTheFileToTheSameFramesAndScore(string ending)
    {
        using var log = new LogCapture();
        using var recordings = new Recordings();
        // The last ending is handled by the default case, so a name added to Endings without a
        // case here would play the scene with the leaver.
        var (replay, recorded, score) = ending switch
        {
            "a bot, with pauses" => Scenes.AgainstABotWithPauses(recordings),
            "knockout" => Scenes.Knockout(recordings),
            "golden point" => Scenes.GoldenPoint(recordings),
            "online" => Scenes.Online(recordings),
            _ => Scenes.OnlineWithALeaver(recordings),
        };
        Assert.Empty(log.Errors);
        Assert.True(recordings.Catalogue.Read(replay));

        var lines = PlayElsewhere(replay.Path.FullName);
        // A frame number written twice makes ToDictionary throw, so a viewer that stood still
        // fails the test here.
        var replayed = lines
            .SkipLast(1)
            .Select(line => line.Split(' '))
            .ToDictionary(
                fields => int.Parse(fields[0], CultureInfo.InvariantCulture),
                fields => ulong.Parse(fields[1], CultureInfo.InvariantCulture)
            );
        // The viewer begins one frame after StartFrame, so a recording from 100 to 400 gives the
        // 300 frames 101 to 400.
        Assert.Equal(replay.Data.EndFrame - replay.Data.StartFrame, replayed.Count);
        foreach (var (frame, checksum) in replayed)
            Assert.True(recorded[frame] == checksum, $"The replay differs from the match at frame {frame}.");
        Assert.Equal($"score {score.Item1} {score.Item2}", lines[^1]);
    }

    /// <summary>The other end of the test above, which starts it in a process of its own.</summary>
    [Fact]
    public void PlaysTheReplayItIsGiven()
    {
        string? path = Environment.GetEnvironmentVariable(ReplayVariable);
        Assert.SkipWhen(path is null, "Another test starts this one, in a process of its own.");
        var catalogue = Recordings.CatalogueOver(Path.GetDirectoryName(path)!, Recordings.Version);
        catalogue.LoadReplays(catalogue.Folder);
        var replay = Assert.Single(catalogue.GetAllReplays().Values);
        Assert.True(catalogue.Read(replay));

        using var viewer = Recordings.Watch(replay).Loaded();
        List<string> lines = [];
        void Note() => lines.Add(FormattableString.Invariant($"{viewer.At} {viewer.Checksum}"));
        // The first frame is noted while still paused, the loop notes those up to EndFrame - 1,
        // and the call after it notes the last. From 100 to 103, that is 101, then 102, then 103.
        Note();
        for (viewer.Press(PlayPausePlayback); viewer.At < replay.Data.EndFrame; viewer.Step())
            Note();
        Note();
        lines.Add($"score {viewer.Score.Left} {viewer.Score.Right}");
        File.WriteAllLines(Environment.GetEnvironmentVariable(ResultVariable)!, lines);
    }

    private static string[] PlayElsewhere(string replay)
    {
        string result = Path.ChangeExtension(replay, ".result");
        // The SDK names its own host while it runs the tests; outside it, the one on the path will do.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList =
            {
                "exec",
                typeof(RoundTripTests).Assembly.Location,
                "-method",
                $"{typeof(RoundTripTests).FullName}.{nameof(PlaysTheReplayItIsGiven)}",
            },
            Environment = { [ReplayVariable] = replay, [ResultVariable] = result },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        // The exit code alone is not enough, since a run in which the test was skipped would leave
        // no result. The child's output serves as the failure message.
        Assert.True(process.ExitCode == 0 && File.Exists(result), output);
        return File.ReadAllLines(result);
    }
}
