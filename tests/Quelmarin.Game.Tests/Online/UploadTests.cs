/*
 * Runs BackendUploadReplay and IssueReporting against a real server on loopback. A test logs a new
 * account in on its own OnlineStage, creates the uploader in the World, starts an upload and steps
 * frames until IsUploading falls. That flag only says the upload has ended, so success is read
 * from the stage's log. The files come from a temporary folder that the test instance owns.
 */
using Quelmarin.Game.Online.Backend.Uploads;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Tests.Online;

/// <summary>
/// The server is shared by the tests of this class, so each login uses a fresh Guid in its account
/// id to keep their accounts apart. The folder is made anew for each test.
/// </summary>
public sealed class UploadTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-upload");

    /// <summary>
    /// Each stage is a using local of its test, so it has ended before its files are deleted here.
    /// </summary>
    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void AFileIsInitiatedPutAndFinalizedAndFreesTheNextUpload()
    {
        using var stage = new OnlineStage(server.Address);
        Assert.True(stage.LogIn($"upload-{Guid.NewGuid():N}"));
        var uploader = World
            .Create("Uploads", new BackendUploadReplay { Client = stage.Backend })
            .Require<BackendUploadReplay>();

        uploader.UploadFile(File("first.replay", 2000));
        // No frame is stepped since the first call, so that upload is still in flight. A second
        // one is refused with an exception, not queued.
        Assert.Throws<InvalidOperationException>(() => uploader.UploadFile(File("second.replay", 10)));
        stage.Await(() => !uploader.IsUploading);

        Assert.Contains(stage.Logged, entry => entry.Message == "Replay upload success: first.replay");
        // The name refused above is accepted now, so the refusal left nothing behind that blocks
        // it.
        uploader.UploadFile(File("second.replay", 10));
        stage.Await(() => !uploader.IsUploading);
        Assert.Contains(stage.Logged, entry => entry.Message == "Replay upload success: second.replay");
    }

    [Fact]
    public async Task AnUploadLeftPendingIsDroppedAndTheFileTriedOnceMore()
    {
        using var stage = new OnlineStage(server.Address);
        Assert.True(stage.LogIn($"upload-{Guid.NewGuid():N}"));
        // As a game that crashed between initiating and finishing would leave it.
        var left = await stage.Backend.SendAsync(TitleApi.InitiateUpload, new UploadName("crashed.replay"));
        // Without this check the test could pass with no pending upload on the server, and so
        // prove nothing.
        Assert.Null(left.Error);
        var uploader = World
            .Create("Uploads", new BackendUploadReplay { Client = stage.Backend })
            .Require<BackendUploadReplay>();

        uploader.UploadFile(File("report.replay", 100));
        stage.Await(() => !uploader.IsUploading);

        Assert.Contains(stage.Logged, entry => entry.Message == "Replay upload success: report.replay");
    }

    [Fact]
    public void AFileThatCannotBeReadEndsTheUploadAndFreesTheNext()
    {
        using var stage = new OnlineStage(server.Address);
        Assert.True(stage.LogIn($"upload-{Guid.NewGuid():N}"));
        var uploader = World
            .Create("Uploads", new BackendUploadReplay { Client = stage.Backend })
            .Require<BackendUploadReplay>();

        // The handle names a file that was never written, so reading it fails. The uploader must
        // still clear IsUploading, or the wait below would time out and later uploads would be
        // refused.
        uploader.UploadFile(new NormalFileHandle(Path.Combine(folder.FullName, "gone.replay")));
        stage.Await(() => !uploader.IsUploading);
        Assert.DoesNotContain(stage.Logged, entry => entry.Message.StartsWith("Replay upload success"));

        uploader.UploadFile(File("there.replay", 10));
        stage.Await(() => !uploader.IsUploading);
        Assert.Contains(stage.Logged, entry => entry.Message == "Replay upload success: there.replay");
    }

    [Fact]
    public void AReportGoesIntoTheMatchsOwnRecordingAndSaysWhenItCannotGo()
    {
        using var stage = new OnlineStage(server.Address);
        World.Create("Uploads", new BackendUploadReplay { Client = stage.Backend });
        // Both recordings lie in the same folder and the second has the later name. Only the first
        // belongs to the session, so picking the newest file would put the report in the wrong
        // one.
        var (played, newer) = (Replay("20260101120000000.replay"), Replay("20260101130000000.replay"));
        var mode = new OfflineMode { RecordedGameSession = new RecordedGameSession(DateTime.Now, played) };

        // Send returns false in two cases: here nobody is logged in, and below the mode has no
        // recorded session. It returns true only with both in place.
        Assert.False(IssueReporting.Send(mode, "Logged out"));
        Assert.True(stage.LogIn($"upload-{Guid.NewGuid():N}"));
        Assert.False(IssueReporting.Send(new OfflineMode(), "No recording"));
        Assert.True(IssueReporting.Send(mode, "The kick went through"));
        stage.Await(() => !BackendUploadReplay.Instance.IsUploading);

        Assert.Contains(stage.Logged, entry => entry.Message == $"Replay upload success: {played.Name}");
        Assert.Equal("The kick went through", Header(played).ReplayDesciption);
        Assert.Equal("", Header(newer).ReplayDesciption);
        // Writing the description changes the file on disk, so the body is read back as well: the
        // one keyframe must have survived.
        Assert.Single(ReadAll(played).SerializedKeyframes);
    }

    private NormalFileHandle Replay(string name)
    {
        var file = new NormalFileHandle(Path.Combine(folder.FullName, name));
        // The full name is needed because the File method of this class hides the type. The stream
        // closes on return, before anyone opens the recording.
        using var stream = System.IO.File.Create(file.FullName);
        ReplayFile.Write(
            stream,
            new SerializedReplay
            {
                Version = "1.0",
                SerializedKeyframes = [new([1, 2, 3], [4, 5])],
                EndFrame = 9,
            }
        );
        return file;
    }

    private static SerializedReplay Header(NormalFileHandle file)
    {
        using var stream = System.IO.File.OpenRead(file.FullName);
        return ReplayFile.ReadHeader(stream);
    }

    private static SerializedReplay ReadAll(NormalFileHandle file)
    {
        using var stream = System.IO.File.OpenRead(file.FullName);
        // The version passed is the one that Replay writes into the file.
        return ReplayFile.ReadAll(stream, "1.0")!;
    }

    private NormalFileHandle File(string name, int size)
    {
        var path = Path.Combine(folder.FullName, name);
        // The cast keeps the low eight bits, so the content repeats every 256 bytes: a file of
        // 2000 bytes ends in 207.
        System.IO.File.WriteAllBytes(path, [.. Enumerable.Range(0, size).Select(index => (byte)index)]);
        return new NormalFileHandle(path);
    }
}
