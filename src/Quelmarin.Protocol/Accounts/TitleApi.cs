using System.Text.Json;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Accounts;

/// <summary>What the operator tells the game, and what the game reports to the operator.</summary>
public static class TitleApi
{
    public static Operation<Empty, TitleData> GetTitleData { get; } = new("title/data");
    public static Operation<Empty, Catalog> GetCatalog { get; } = new("title/catalog");
    public static Operation<PlayerEvent, Empty> WriteEvent { get; } = new("title/event");

    /// <summary>Then put the bytes to the address, and finalise. One upload is pending at a time.</summary>
    public static Operation<UploadName, UploadAddress> InitiateUpload { get; } = new("uploads/initiate");
    public static Operation<UploadName, Empty> FinalizeUpload { get; } = new("uploads/finalize");

    /// <summary>Drops the pending upload, whatever its name: one left by a crash would block all others.</summary>
    public static Operation<Empty, Empty> AbortUpload { get; } = new("uploads/abort");
}

/// <summary>Tuning values that the operator can change without a new build.</summary>
public sealed record TitleData(IReadOnlyDictionary<string, string> Values);

/// <summary>The bundles that prizes can name.</summary>
public sealed record Catalog(IReadOnlyList<CatalogItem> Items);

/// <summary>A bundle: its custom data is a JSON array of the ids that it grants.</summary>
public sealed record CatalogItem(string ItemId, string? ItemClass = null, string? CustomData = null);

/// <summary>Something that a player did; the server adds the time.</summary>
public sealed record PlayerEvent(string Name, JsonElement Body);

/// <summary>The label of an uploaded file.</summary>
public sealed record UploadName(string Name);

/// <summary>Where to put the bytes, relative to the server.</summary>
public sealed record UploadAddress(string Address);
