namespace Quelmarin.Simulation.Kernel.IO;

/// <summary>Paths that are ready to be written to.</summary>
public static class PathUtils
{
    /// <summary>Joins the parts and creates the folder they name; with an extension, they name a file in it.</summary>
    public static string GetAndCreatePath(params string[] args)
    {
        string path = Path.Combine(args);
        Directory.CreateDirectory(Path.HasExtension(path) ? Path.GetDirectoryName(Path.GetFullPath(path))! : path);
        return path;
    }
}
