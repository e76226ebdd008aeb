using System.Net;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Replays that players send with a problem report. Each player's newest few are kept, within what an account
/// and the whole server may hold.</summary>
internal sealed class Uploads(
    GameDatabase db,
    Caller caller,
    TimeProvider clock,
    UploadGate gate,
    UploadAllowance allowance,
    ServerSettings settings
)
{
    public const string ContentPath = "uploads/content/";

    public const int MaxSize = 32 << 20;
    private const int KeptEach = 3;

    private IQueryable<Upload> Pending => db.Uploads.Where(upload => upload.PendingFor == caller.Id);

    public async Task<UploadAddress> Initiate(UploadName file)
    {
        var upload = new Upload
        {
            Id = Tickets.NewId(),
            PlayerId = caller.Id,
            PendingFor = caller.Id,
            Name = Refusal.CheckText(file.Name, 1, 100, "A file's name"),
            At = clock.GetUtcNow().UtcDateTime,
        };
        db.Uploads.Add(upload);
        Refusal.Unless(await db.TrySaveAsync(), "Another upload is pending.", BackendErrorCode.UploadPending);
        return new UploadAddress(ContentPath + upload.Id);
    }

    public async Task<Empty> Receive(string id, HttpRequest request)
    {
        var target = Pending.Where(upload => upload.Id == id);
        Refusal.Unless(await target.AnyAsync(), "No such upload.", BackendErrorCode.NotFound);

        // The body goes to a file of its own as it comes, and into the database only once it has come whole, in one
        // short transaction: a slow upload holds no write lock and no memory, and one cut off stores nothing. Only a
        // few are read at once, so their files take a bounded share of the disk.
        Refusal.Unless(gate.TryEnter(), "Too many uploads at once: try again soon.", BackendErrorCode.Unavailable);
        try
        {
            request.HttpContext.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize =
                MaxSize;
            await using var spool = new FileStream(
                Path.Combine(Path.GetTempPath(), $"quelmarin-upload-{Guid.NewGuid():N}"),
                FileMode.CreateNew,
                FileAccess.ReadWrite,
                FileShare.None,
                bufferSize: 64 << 10,
                FileOptions.DeleteOnClose | FileOptions.Asynchronous
            );
            try
            {
                await request.Body.CopyToAsync(spool, request.HttpContext.RequestAborted);
            }
            catch (BadHttpRequestException tooLarge) when (tooLarge.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                throw new Refusal(BackendErrorCode.Invalid, $"A replay takes {MaxSize >> 20} MB at most.");
            }

            spool.Position = 0;
            var from = NetworkOrigin.Of(request.HttpContext.Connection.RemoteIpAddress);
            Refusal.Unless(
                allowance.TrySpend(from, spool.Length),
                "This address has sent as many replays as it may for now: try again in an hour.",
                BackendErrorCode.Unavailable
            );
            try
            {
                await Store(id, spool);
            }
            catch
            {
                allowance.Refund(from, spool.Length);
                throw;
            }
            return Empty.Value;
        }
        finally
        {
            gate.Leave();
        }
    }

    /// <summary>Stores the content in place of what the upload had. Past the account's bound its oldest replays give
    /// way; past the server's, the upload is refused.</summary>
    private async Task Store(string id, FileStream content)
    {
        long size = content.Length;
        long perAccount = settings.Uploads.MaxBytesPerAccount;
        Refusal.Unless(size <= perAccount, $"A replay takes {perAccount >> 20} MB at most.");

        await using var transaction = await db.Database.BeginTransactionAsync();
        await DatabaseSetup.LockUploads(db);
        var others = db.Uploads.Where(upload => upload.Id != id && upload.Content != null);
        long stored = await others.SumAsync(upload => (long)upload.Content!.Length);
        var kept = await others
            .Where(upload => upload.PlayerId == caller.Id && upload.PendingFor == null)
            .OrderByDescending(upload => upload.At)
            .Select(upload => new { upload.Id, Size = (long)upload.Content!.Length })
            .ToListAsync();
        long keptSize = 0;
        var givingWay = new List<string>();
        foreach (var upload in kept)
        {
            if (givingWay.Count == 0 && keptSize + upload.Size + size <= perAccount)
                keptSize += upload.Size;
            else
                givingWay.Add(upload.Id);
        }
        long freed = kept.Where(upload => givingWay.Contains(upload.Id)).Sum(upload => upload.Size);
        Refusal.Unless(
            stored - freed + size <= settings.Uploads.MaxBytes,
            "The server holds as many replays as it can: try again another day.",
            BackendErrorCode.Unavailable
        );

        await db.Uploads.Where(upload => givingWay.Contains(upload.Id)).ExecuteDeleteAsync();
        // Left uncommitted, the transaction gives back the replays that were to give way.
        Refusal.Unless(
            await DatabaseSetup.WriteUploadContent(db, id, content, size),
            "The upload was aborted while it was sent.",
            BackendErrorCode.NotFound
        );
        await transaction.CommitAsync();
    }

    public async Task Complete(UploadName file)
    {
        int completed = await Pending
            .Where(upload => upload.Name == file.Name && upload.Content != null)
            .ExecuteUpdateAsync(set => set.SetProperty(upload => upload.PendingFor, (string?)null));
        Refusal.Unless(completed == 1, "Nothing was uploaded under this name.", BackendErrorCode.NotFound);

        await db
            .Uploads.Where(upload => upload.PlayerId == caller.Id)
            .OrderByDescending(upload => upload.At)
            .Skip(KeptEach)
            .ExecuteDeleteAsync();
    }

    public Task Abort() => Pending.ExecuteDeleteAsync();
}

/// <summary>How many uploads one server reads at once.</summary>
internal sealed class UploadGate
{
    public const int AtOnce = 4;

    private readonly SemaphoreSlim open = new(AtOnce);

    public bool TryEnter() => open.Wait(0);

    public void Leave() => open.Release();
}

/// <summary>What one address may store of replays in an hour. Accounts are free, so the bound of each account alone
/// would let one address fill the server's whole share in a minute.</summary>
internal sealed class UploadAllowance(ServerSettings settings, TimeProvider clock)
{
    private readonly Lock gate = new();
    private readonly Dictionary<IPAddress, long> spent = [];
    private DateTime hour;

    public bool TrySpend(IPAddress from, long bytes)
    {
        lock (gate)
        {
            // The hour starts afresh for everyone at once, which also forgets the addresses of the hour before.
            var now = clock.GetUtcNow().UtcDateTime;
            var thisHour = now.Date.AddHours(now.Hour);
            if (thisHour != hour)
            {
                hour = thisHour;
                spent.Clear();
            }
            long total = spent.GetValueOrDefault(from) + bytes;
            if (total > settings.Uploads.BytesPerAddressPerHour)
                return false;
            spent[from] = total;
            return true;
        }
    }

    public void Refund(IPAddress from, long bytes)
    {
        lock (gate)
        {
            if (spent.TryGetValue(from, out long total))
                spent[from] = Math.Max(0, total - bytes);
        }
    }
}
