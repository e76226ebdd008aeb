using System.Collections.Concurrent;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>
/// Pictures that tournaments name by address. The address comes from the service, so only http and https are
/// fetched, and a picture larger than <see cref="MaxBytes"/> is refused before it is read whole. Pictures are kept
/// for the run.
/// </summary>
public static class TournamentPictures
{
    public const int MaxBytes = 2 * 1024 * 1024;

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(15) };
    private static readonly ConcurrentDictionary<string, Task<Texture?>> Cache = new();

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The picture, or null for a refused address, a failed fetch or bytes that are not a picture.</summary>
    public static Task<Texture?> FetchImage(string url) =>
        IsAllowed(url) ? Cache.GetOrAdd(url, Download) : Task.FromResult<Texture?>(null);

    /// <summary>Reads at most <paramref name="limit"/> bytes; null when the stream holds more.</summary>
    public static async Task<byte[]?> ReadLimited(Stream stream, int limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static async Task<Texture?> Download(string url)
    {
        try
        {
            using var response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > MaxBytes)
                return null;
            await using var stream = await response.Content.ReadAsStreamAsync();
            return await ReadLimited(stream, MaxBytes) is { } bytes ? Texture.FromPng(bytes) : null;
        }
        catch (Exception exception)
            when (exception is HttpRequestException or TaskCanceledException or InvalidDataException)
        {
            Log.Warning($"Failed to load tournament picture: {exception.Message}");
            // A later look may find it again.
            Cache.TryRemove(url, out _);
            return null;
        }
    }
}
