using Microsoft.AspNetCore.Http.Features;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Replays that players send with a problem report. Each player's newest few are kept.</summary>
internal sealed class Uploads(GameDatabase db, Caller caller, TimeProvider clock, UploadGate gate)
{
    public const string ContentPath = "uploads/content/";

    private const int MaxSize = 32 << 20;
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

        // Each upload is held whole in memory until it is stored, so only a few are read at once: otherwise a crowd of
        // slow uploads, each within its own limits, would take the memory that every other player needs.
        Refusal.Unless(gate.TryEnter(), "Too many uploads at once: try again soon.", BackendErrorCode.Unavailable);
        try
        {
            request.HttpContext.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize =
                MaxSize;
            using var buffer = new MemoryStream();
            await request.Body.CopyToAsync(buffer);
            byte[] content = buffer.ToArray();
            await target.ExecuteUpdateAsync(set => set.SetProperty(upload => upload.Content, content));
            return Empty.Value;
        }
        finally
        {
            gate.Leave();
        }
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
