using Microsoft.AspNetCore.Builder;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;
using static Quelmarin.Protocol.Backend.BackendErrorCode;

namespace Quelmarin.Server.Tests;

// They count what the whole process allocates: they run alone.
[CollectionDefinition(nameof(UploadTests), DisableParallelization = true)]
public sealed class UploadCollection;

[Collection(nameof(UploadTests))]
public sealed class UploadsOnSqlite(SqliteCluster cluster) : UploadTests(cluster), IClassFixture<SqliteCluster>;

[Collection(nameof(UploadTests))]
public sealed class UploadsOnPostgreSql(PostgreSqlCluster cluster)
    : UploadTests(cluster),
        IClassFixture<PostgreSqlCluster>;

/// <summary>Replays are kept within what one account and the whole server may hold, and a refused or broken upload
/// leaves nothing behind.</summary>
public abstract class UploadTests(Cluster cluster)
{
    private const int MB = 1 << 20;

    private readonly SteppedClock clock = new();

    [Fact]
    public async Task AnAccountKeepsItsNewestWithinItsBoundAndPastTheServersBoundNothingIsStored()
    {
        cluster.SkipIfAbsent();
        await using var server = await GameServer.StartAsync(
            [.. cluster.Beside, $"--Uploads:MaxBytesPerAccount={5 * MB / 2}", $"--Uploads:MaxBytes={4 * MB}"],
            clock
        );
        // The server's bound counts the replays that the other tests left in the same database.
        await Query(server, db => db.Uploads.ExecuteDeleteAsync());
        var address = new Uri(server.Urls.First());
        var (ann, bob, carl) = (
            await User.LoggedIn(address),
            await User.LoggedIn(address),
            await User.LoggedIn(address)
        );

        // Ann's third replay of a megabyte is more than she may keep with both others: the oldest gives way.
        foreach (string name in new[] { "first", "second", "third" })
            Assert.Null(await Upload(ann, name, new ByteArrayContent(new byte[MB])));
        Assert.Equal(["second", "third"], await Kept(server, ann));
        Assert.Equal(Invalid, await Upload(ann, "too large", new ByteArrayContent(new byte[3 * MB])));

        // With Ann's two and Bob's one and a half, the next megabyte is more than the server keeps.
        Assert.Null(await Upload(bob, "bob's", new ByteArrayContent(new byte[3 * MB / 2])));
        Assert.Equal(Unavailable, await Upload(carl, "one too many", new ByteArrayContent(new byte[MB])));
        Assert.NotNull(await Upload(carl, "cut off", new CutOff(MB / 2)));

        Assert.Equal(["second", "third"], await Kept(server, ann));
        Assert.Empty(await Kept(server, carl));
        Assert.Equal(
            (long)(2 * MB + 3 * MB / 2),
            await Query(server, db => db.Uploads.SumAsync(upload => (long)upload.Content!.Length))
        );
    }

    /// <summary>Accounts are free, so one address stores no more in an hour whatever accounts it uses; what is refused
    /// for another reason is not counted.</summary>
    [Fact]
    public async Task OneAddressStoresNoMoreThanItsAllowanceAnHourWhateverItsAccounts()
    {
        cluster.SkipIfAbsent();
        await using var server = await GameServer.StartAsync(
            [
                .. cluster.Beside,
                $"--Uploads:BytesPerAddressPerHour={2 * MB}",
                $"--Uploads:MaxBytesPerAccount={3 * MB / 2}",
            ],
            clock
        );
        var address = new Uri(server.Urls.First());
        var users = new List<User>();
        for (int i = 0; i < 4; i++)
            users.Add(await User.LoggedIn(address));

        Assert.Equal(Invalid, await Upload(users[0], "too large", new ByteArrayContent(new byte[2 * MB])));
        Assert.Null(await Upload(users[0], "first", new ByteArrayContent(new byte[MB])));
        Assert.Null(await Upload(users[1], "second", new ByteArrayContent(new byte[MB])));
        Assert.Equal(Unavailable, await Upload(users[2], "third", new ByteArrayContent(new byte[MB])));

        clock.Now += TimeSpan.FromHours(1);
        Assert.Null(await Upload(users[3], "an hour later", new ByteArrayContent(new byte[MB])));
        Assert.Empty(await Kept(server, users[2]));
    }

    /// <summary>A replay is passed on as it comes, never held whole: one account's parallel uploads of the largest
    /// replay cost the server less memory together than one of them would take.</summary>
    [Fact]
    public async Task ParallelUploadsOfTheLargestReplayAreNeverHeldWhole()
    {
        cluster.SkipIfAbsent();
        await using var server = await GameServer.StartAsync(
            [
                .. cluster.Beside,
                $"--Uploads:MaxBytesPerAccount={Uploads.MaxSize}",
                $"--Uploads:BytesPerAddressPerHour={UploadGate.AtOnce * Uploads.MaxSize}",
            ],
            clock
        );
        var ann = await User.LoggedIn(new Uri(server.Urls.First()));
        string address = (await ann.Call(TitleApi.InitiateUpload, new UploadName("large"))).Address;
        using var http = new HttpClient { BaseAddress = ann.Client.Server };

        long before = GC.GetTotalAllocatedBytes(precise: true);
        var answers = await Task.WhenAll(
            Enumerable
                .Range(0, UploadGate.AtOnce)
                .Select(async _ =>
                {
                    using var put = new HttpRequestMessage(HttpMethod.Put, address)
                    {
                        Content = new Zeros(Uploads.MaxSize),
                    };
                    put.Headers.Authorization = new("Bearer", ann.Client.Ticket);
                    using var answer = await http.SendAsync(put, TestContext.Current.CancellationToken);
                    return answer.StatusCode;
                })
        );
        long spent = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.All(answers, status => Assert.Equal(System.Net.HttpStatusCode.OK, status));
        Assert.True(
            spent < Uploads.MaxSize,
            $"{UploadGate.AtOnce} uploads of {Uploads.MaxSize >> 20} MB allocated {spent >> 20} MB."
        );
        await ann.Call(TitleApi.FinalizeUpload, new UploadName("large"));
        Assert.Equal(
            (long)Uploads.MaxSize,
            await Query(
                server,
                db =>
                    db.Uploads.Where(upload => upload.PlayerId == ann.Id)
                        .SumAsync(upload => (long)upload.Content!.Length)
            )
        );
    }

    /// <summary>The player aborts its upload while the body is still on its way: the body's end is answered with a
    /// clear error, nothing is stored, and what it sent does not count against its address.</summary>
    [Fact]
    public async Task AnUploadAbortedWhileItsBodyStreamsIsNotAnsweredAsStored()
    {
        cluster.SkipIfAbsent();
        await using var server = await GameServer.StartAsync(
            [
                .. cluster.Beside,
                $"--Uploads:BytesPerAddressPerHour={40 * MB}",
                $"--Uploads:MaxBytesPerAccount={Uploads.MaxSize}",
            ],
            clock
        );
        var ann = await User.LoggedIn(new Uri(server.Urls.First()));
        string address = (await ann.Call(TitleApi.InitiateUpload, new UploadName("aborted"))).Address;
        // Far more than the links and the server buffer of a body that nobody reads: once it is written, the server
        // is reading it.
        var body = new Held(before: 24 * MB, after: MB);
        using var http = new HttpClient { BaseAddress = ann.Client.Server };
        using var put = new HttpRequestMessage(HttpMethod.Put, address) { Content = body };
        put.Headers.Authorization = new("Bearer", ann.Client.Ticket);
        var answering = http.SendAsync(put, TestContext.Current.CancellationToken);
        await body.Written.Task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        await ann.Call(TitleApi.AbortUpload);
        body.Rest.SetResult();
        using var answer = await answering;
        string said = await answer.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        Assert.False(answer.IsSuccessStatusCode, "The aborted upload was answered as stored.");
        Assert.True(said.Length > 0, $"The aborted upload was answered {(int)answer.StatusCode}, with no error.");
        Assert.Equal(NotFound, System.Text.Json.JsonSerializer.Deserialize<BackendError>(said, Json.Options)!.Code);
        Assert.Empty(await Kept(server, ann));

        Assert.Null(await Upload(ann, "sent again", new ByteArrayContent(new byte[25 * MB])));
    }

    /// <summary>Uploads the content and finalises it, or gives back the error of whichever failed.</summary>
    private async Task<BackendErrorCode?> Upload(User user, string name, HttpContent content)
    {
        clock.Now += TimeSpan.FromMinutes(1);
        await user.Call(TitleApi.AbortUpload);
        var file = new UploadName(name);
        string address = (await user.Call(TitleApi.InitiateUpload, file)).Address;
        BackendErrorCode? error;
        using (var http = new HttpClient { BaseAddress = user.Client.Server })
        {
            using var put = new HttpRequestMessage(HttpMethod.Put, address) { Content = content };
            put.Headers.Authorization = new("Bearer", user.Client.Ticket);
            try
            {
                using var answer = await http.SendAsync(put, TestContext.Current.CancellationToken);
                error = answer.IsSuccessStatusCode
                    ? null
                    : System
                        .Text.Json.JsonSerializer.Deserialize<BackendError>(
                            await answer.Content.ReadAsStringAsync(TestContext.Current.CancellationToken),
                            Json.Options
                        )!
                        .Code;
            }
            catch (HttpRequestException)
            {
                error = NoConnection;
            }
        }

        // What was refused or broken off can never be finalised.
        var finalized = await user.Client.SendAsync(TitleApi.FinalizeUpload, file);
        Assert.Equal(error is null ? null : NotFound, finalized.Error?.Code);
        return error;
    }

    private static Task<List<string>> Kept(WebApplication server, User user) =>
        Query(
            server,
            db =>
                db.Uploads.Where(upload => upload.PlayerId == user.Id && upload.Content != null)
                    .OrderBy(upload => upload.At)
                    .Select(upload => upload.Name)
                    .ToListAsync()
        );

    private static async Task<T> Query<T>(WebApplication server, Func<GameDatabase, Task<T>> query)
    {
        await using var scope = server.Services.CreateAsyncScope();
        return await query(scope.ServiceProvider.GetRequiredService<GameDatabase>());
    }

    /// <summary>A body of zeros, written from one small buffer so that the sender allocates nothing of its size.</summary>
    private sealed class Zeros(int size) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            var chunk = new byte[64 << 10];
            for (int left = size; left > 0; left -= chunk.Length)
                await stream.WriteAsync(chunk.AsMemory(0, Math.Min(left, chunk.Length)));
        }

        protected override bool TryComputeLength(out long length)
        {
            length = size;
            return true;
        }
    }

    /// <summary>A body that sends some bytes, says so, and sends the rest only when told.</summary>
    private sealed class Held(int before, int after) : HttpContent
    {
        public TaskCompletionSource Written { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Rest { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            await stream.WriteAsync(new byte[before]);
            await stream.FlushAsync();
            Written.SetResult();
            await Rest.Task;
            await stream.WriteAsync(new byte[after]);
        }

        protected override bool TryComputeLength(out long length)
        {
            length = before + after;
            return true;
        }
    }

    /// <summary>A body that breaks off after some bytes, as a lost link does.</summary>
    private sealed class CutOff(int before) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            await stream.WriteAsync(new byte[before]);
            await stream.FlushAsync();
            throw new IOException("The link went down.");
        }

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
