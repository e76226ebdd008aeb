using System.Collections.Concurrent;

namespace Quelmarin.Content.Baking;

/// <summary>One root of the content folder, and the record of what this bake has put into it.</summary>
internal sealed class BakedFolder(string root)
{
    // Paths that differ only in case would be one file on Windows and macOS.
    private readonly ConcurrentDictionary<string, BakedFile> _files = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyList<BakedFile> Files => [.. _files.Values.OrderBy(file => file.Path, StringComparer.Ordinal)];

    public void Write(BakedFile file, ReadOnlySpan<byte> bytes)
    {
        if (file.Path.Split('/').Any(part => part is "" or "." or ".." || part.ContainsAny('\\', ':')))
            throw new ArgumentException($"\"{file.Path}\" is not a plain relative path with forward slashes.");
        if (!_files.TryAdd(file.Path, file))
            throw new InvalidOperationException($"\"{file.Path}\" is baked twice.");

        // An unchanged file keeps its time stamp, so that the build does not copy it again.
        var target = Path.Combine(root, file.Path);
        if (File.Exists(target) && bytes.SequenceEqual(File.ReadAllBytes(target)))
            return;

        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
    }

    public void RemoveLeftovers()
    {
        if (!Directory.Exists(root))
            return;

        foreach (var path in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
        {
            if (!_files.ContainsKey(Path.GetRelativePath(root, path).Replace('\\', '/')))
                File.Delete(path);
        }
    }
}
