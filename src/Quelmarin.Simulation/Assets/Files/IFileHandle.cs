namespace Quelmarin.Simulation.Assets.Files;

/// <summary>Names a file, whether it is packed with the game, a resource or on the disk.</summary>
public interface IFileHandle
{
    /// <summary>With its dot; empty if the name has none.</summary>
    string Extension { get; }

    string Name { get; }

    /// <summary>The path that the file is opened under.</summary>
    string FullName { get; }

    /// <summary>The path that the game knows the file by: for packed files and resources, relative to their root.</summary>
    string InternalPath { get; }

    string InternalPathWithoutExtension { get; }

    string NameWithoutExtension { get; }

    bool Exists { get; }

    /// <summary>Shipped with the game, and so read-only.</summary>
    bool Internal { get; }

    void Init(string path);

    void Delete();

    /// <summary>A seekable stream, or null, after logging why, if the file does not open.</summary>
    Stream? GetFileStream(FileMode mode);
}
