using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Kernel.Databases;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Framework.Loading;

/// <summary>Gives asset databases a place in a scene: they are registered with it, and loaded when the game boots.</summary>
public sealed class AssetDatabaseHost(params InternalAssetDatabase[] databases) : Component
{
    // The one database that loads over several frames.
    private AnimationAssetDatabase? Animations { get; } = databases.OfType<AnimationAssetDatabase>().FirstOrDefault();

    /// <summary>Loads the databases of every host in the loaded scenes, in scene order.</summary>
    public static void LoadAll()
    {
        foreach (var host in World.FindAll<AssetDatabaseHost>())
            host.Load();
    }

    public void Load()
    {
        foreach (var database in databases)
            database.Load(PackagedContent.Assets);
    }

    protected override void OnCreated()
    {
        foreach (var database in databases)
            database.Register();

        // At boot, or the first kick of a match would stall to build its clip.
        Animations?.GenerateClip = animation => animation.GetClip();
    }

    protected override void OnUpdate() => Animations?.Update();

    // Going away with an arena open would leave its scene behind for whatever comes after.
    protected override void OnDestroyed()
    {
        foreach (var maps in databases.OfType<MapsDatabase>())
            maps.Destroy();
    }
}
