/*
 * Checks loading across the border between framework and engine: databases that pull resources
 * from the package, a map scene's life, and the conversion of clip data into an engine clip. A
 * HeadlessHost supplies the World for each test and is disposed after it. The private types stand
 * in for game assets, a database that keeps what it finds, and a scene loader that finishes at
 * once and records its calls.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Databases;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Framework.Tests.Loading;

public sealed class LoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DatabasesInASceneLoadTheRegisteredResourcesHoweverFarDerived()
    {
        // The second map is registered first, yet Found lists v1.1 before v1.2, so the result
        // follows the paths and not the order of registration. Dojang sits two levels below
        // MapAsset and must still match.
        var (second, first) = (new Arena(), new Dojang());
        Resources.AddMade("Maps/v1.2", second);
        Resources.AddMade("Maps/v1.1", first);
        Resources.Add("Templates/Door", () => new SceneObject("Door", new ClipPlayer()));
        Resources.Add("Templates/Wall", () => new SceneObject("Wall"));
        var database = new Maps();
        World.Create("Databases", new AssetDatabaseHost(database));

        AssetDatabaseHost.LoadAll();

        Assert.Equal([first, second], database.Found);
        Assert.Equal("Door", Assert.Single(PackagedContent.Assets.FindResourceFileWithComponent<ClipPlayer>()).Name);
    }

    [Fact]
    public void AnArenaStillOpenIsUnloadedWhenItsDatabasesGo()
    {
        var scenes = new OpenAtOnce();
        var maps = new MapsDatabase(scenes);
        var databases = World.Create("Databases", new AssetDatabaseHost(maps));
        maps.Load([new RuntimeMapAsset(new() { MapID = "dojang", MapReference = "Scenes/dojang" })]);
        var arena = maps.GetMapLoader("dojang")!;
        // OpenAtOnce calls onLoaded inside Load, so no waiting is needed before the arena counts
        // as open.
        arena.BeginLoad();
        arena.Update();

        // Nobody unloads the arena by hand; destroying the host object has to do it, or the scene
        // would outlive the database that tracks it.
        databases.DestroyNow();

        Assert.Equal(["load Scenes/dojang", "unload"], scenes.History);
        Assert.False(arena.IsMapLoaded);
    }

    [Fact]
    public void AFixedClipMovesTheSameBoneInTheEngine()
    {
        var rise = new AnimationFixedClipCurve
        {
            RelativePath = "Root/Hips",
            PropertyName = "m_LocalPosition.y",
            Keys =
            [
                new() { Value = 1, OutTangent = 2 },
                new()
                {
                    Time = 2,
                    Value = 5,
                    InTangent = 2,
                },
            ],
        };
        var data = new AnimationFixedClipData
        {
            Name = "Rise",
            WrapMode = ZORAnimationWrapMode.Loop,
            RootTransform = new() { Children = [new() { PositionCurves = [rise] }] },
        };
        var player = new SceneObject("Model").Add<ClipPlayer>();
        // The children's names must spell the curve's RelativePath, Root/Hips, for the clip to
        // find the bone.
        var hips = player.Object.AddChild("Root").AddChild("Hips");

        // The clip lasts 2 seconds and loops, so time 2.5 samples at 0.5 and the height is 1 + 2 *
        // 0.5 = 2.
        var state = player.Add(data.GetAnimationClip()!);
        (state.Enabled, state.Weight, state.Time) = (true, 1, 2.5f);
        player.Sample();

        Assert.Equal(2, hips.LocalPosition.Y, 1e-4);
        Assert.Null(new AnimationFixedClipData().GetAnimationClip());
    }

    private class Arena : MapAsset;

    private sealed class Dojang : Arena;

    private sealed class Maps : InternalAssetDatabase
    {
        public List<MapAsset> Found = [];

        public override void Register() { }

        public override void Load(IAssetSource source) => Found = source.FindResourceFilesOfType<MapAsset>();
    }

    private sealed class OpenAtOnce : ISceneLoader, ILoadedScene
    {
        public List<string> History { get; } = [];

        public void Load(string address, Action<ILoadedScene> onLoaded, Action<Exception> onFailed)
        {
            History.Add($"load {address}");
            onLoaded(this);
        }

        public void Activate() { }

        public void Unload(Action? onUnloaded)
        {
            History.Add("unload");
            onUnloaded?.Invoke();
        }
    }
}
