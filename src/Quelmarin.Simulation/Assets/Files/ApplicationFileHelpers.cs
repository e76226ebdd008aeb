namespace Quelmarin.Simulation.Assets.Files;

/// <summary>The directories that the game writes to, below the player's data folder.</summary>
public sealed class ApplicationFileHelpers(string dataFolder)
{
    public IDirectoryHandle SaveDirectory { get; } = new NormalDirectoryHandle(dataFolder);

    public IDirectoryHandle ReplaysDirectory { get; } = new NormalDirectoryHandle(Path.Combine(dataFolder, "Replays"));

    public static IFileHandle Combine(IDirectoryHandle directory, string name) => directory.Combine(name);
}
