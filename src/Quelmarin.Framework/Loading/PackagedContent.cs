using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.Loading;

namespace Quelmarin.Framework.Loading;

/// <summary>The running host's content and folders, in the forms that the simulation's loaders take.</summary>
public static class PackagedContent
{
    /// <summary>What the asset databases load from. It lists the resources that were registered before its first search.</summary>
    public static ResourceLoadingHelpers Assets => Current.Assets;

    public static CachedStreamingAssetsPaths PackedFiles => Assets.PackedFiles;

    /// <summary>Where saves and replays go.</summary>
    public static ApplicationFileHelpers Directories => new(App.DataFolder);

    /// <summary>False when the content has not been baked, or not been copied with the game.</summary>
    public static bool IsPresent => Current.Source.HasIndex;

    private static State Current => PerHost<State>.Value;

    /// <summary>The bytes of a baked resource, by its path less the extension; null if there is none.</summary>
    public static byte[]? ReadResource(string path) => Current.Source.ReadBaked(path);

    /// <summary>The component of each resource that is a template with one on its root.</summary>
    public static List<T> FindResourceFileWithComponent<T>(this ResourceLoadingHelpers assets)
        where T : class =>
        [
            .. assets
                .FindResourceFilesOfTypeExhaustive<SceneObject>(ResourceSource.TemplateExtension)
                .Select(template => template.Get<T>())
                .OfType<T>(),
        ];

    private sealed class State
    {
        public State() =>
            Assets = new(Source, new CachedStreamingAssetsPaths(Path.Combine(App.ContentFolder, "packed")));

        public ResourceSource Source { get; } = new(Path.Combine(App.ContentFolder, "resources"));

        public ResourceLoadingHelpers Assets { get; }
    }
}

/// <summary>Where diagnostic files go.</summary>
public static class FileUtils
{
    public static string GetExternalFilesDirectory() => App.DataFolder;
}
