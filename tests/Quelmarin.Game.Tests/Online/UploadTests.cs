using Quelmarin.Game.Online.Backend.Uploads;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Game.Tests.Online;

public sealed class UploadTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-upload");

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
        Assert.Throws<InvalidOperationException>(() => uploader.UploadFile(File("second.replay", 10)));
        stage.Await(() => !uploader.IsUploading);

        Assert.Contains(stage.Logged, entry => entry.Message == "Replay upload success: first.replay");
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

        uploader.UploadFile(new NormalFileHandle(Path.Combine(folder.FullName, "gone.replay")));
        stage.Await(() => !uploader.IsUploading);
        Assert.DoesNotContain(stage.Logged, entry => entry.Message.StartsWith("Replay upload success"));

        uploader.UploadFile(File("there.replay", 10));
        stage.Await(() => !uploader.IsUploading);
        Assert.Contains(stage.Logged, entry => entry.Message == "Replay upload success: there.replay");
    }

    private NormalFileHandle File(string name, int size)
    {
        var path = Path.Combine(folder.FullName, name);
        System.IO.File.WriteAllBytes(path, [.. Enumerable.Range(0, size).Select(index => (byte)index)]);
        return new NormalFileHandle(path);
    }
}
