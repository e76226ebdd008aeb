/*
 * Covers how a map gets its grids, how a set of maps is filed, and how one map's scene is loaded
 * and unloaded. The load tests share a loader over SlowScenes, which keeps the loader's callbacks
 * until the test calls Finish or Fail, so a load can be examined while it is still running.
 * SlowScenes also records its calls in History, to which the tests add their own callbacks, so
 * that one list shows the order of events. xUnit creates the class anew for each test case, which
 * gives each a fresh loader, history and error log.
 */
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Physics.Maps;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Physics;

public sealed class MapTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly SlowScenes scenes = new();
    private readonly MapLoadOperation loader;

    public MapTests() => loader = new(Arena("dojang", id: 0), scenes);

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The expected counts match the longer side plus 8, divided by 4, and the longer side divided
    /// by 2, both rounded down. For 10.5 that is 18.5 / 4 = 4 and 5.25 = 5. An empty map still gets
    /// 2 collision cells.
    /// </summary>
    [Theory]
    [InlineData(20, 14, 7, 10)]
    [InlineData(10.5, 7.25, 4, 5)]
    [InlineData(0, 0, 2, 0)]
    public void TheGridsCoverTheLongerSide(double width, double height, int collisionCells, int aiCells)
    {
        var map = new RuntimeMap
        {
            Dimensions = new() { MapWidth = Num(width), MapHeight = Num(height) },
        };
        var config = new SimulationConfig();
        map.InitializeRuntimeData(config);
        Assert.Equal((collisionCells, aiCells), (config.CollisionGridHeight, config.AIPositionGridWidth));
        // The axes are swapped: x comes from the height and y from the width, so 20 by 14 gives
        // (-11, -14).
        Assert.Equal(Vec(-height / 2 - 4, -width / 2 - 4), map.CollisionGridOffset);
        Assert.Equal(map.Dimensions.Corners[0].ToFixVec2(), map.AiPositionGridOffset);
    }

    [Fact]
    public void AFaultyMapIsSkippedAndTheRestAreIndexed()
    {
        var (dojang, broken, stadium) = (Arena("dojang", 0), Arena("broken", 1), Arena("stadium", 3));
        broken.SerializedNavMesh = [0xFF, 0xFF];
        stadium.SerializedNavMesh = ZORSerializer.Shared.Serialize(TestFloor.Mat);
        var maps = new MapsDatabase(scenes);
        // Three of the five are faulty: a navigation mesh that cannot be read, a name already
        // taken, and a negative id. Each costs one error and does not stop the maps after it.
        maps.Load([dojang, broken, Arena("dojang", 2), Arena("nowhere", -1), stadium]);

        // The array runs up to the highest id, and the slots of skipped maps stay null, so callers
        // must expect gaps.
        Assert.Equal([dojang.Map, null, null, stadium.Map], maps.GetIndexedMaps());
        Assert.Same(dojang, maps.GetMapLoader("dojang")?.MapAsset);
        Assert.Null(maps.GetMapLoader("broken"));
        Assert.NotNull(stadium.Map.NavMesh);
        Assert.Equal(3, log.Errors.Count);
    }

    [Fact]
    public void AMapLoadsAgainAfterItsMatch()
    {
        // The second round proves that unloading puts the loader back to a state from which it can
        // load.
        for (var match = 1; match <= 2; match++)
        {
            loader.BeginLoad();
            // Updating before the scene is ready must not end the load.
            loader.Update();
            Assert.Equal((true, false, false), (loader.IsLoadingMap, loader.IsDoneLoading(), loader.IsMapLoaded));

            scenes.Finish();
            loader.Update();
            Assert.Equal((false, true, true), (loader.IsLoadingMap, loader.IsDoneLoading(), loader.IsMapLoaded));

            loader.SetActiveScene();
            loader.Unload(() => scenes.History.Add("called back"));
            Assert.Equal(["load Scenes/dojang", "activate", "unload", "called back"], scenes.History);
            // History is emptied so that the second round can be compared with the same list.
            scenes.History.Clear();
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnOpenMapIsNotLoadedTwice()
    {
        loader.BeginLoad();
        scenes.Finish();
        // The second request is turned down with an error and never reaches the scene loader, so
        // History still holds a single entry.
        loader.BeginLoad();
        Assert.Single(scenes.History);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AFailedLoadIsDoneButNotLoadedAndMayBeRetried()
    {
        loader.BeginLoad();
        scenes.Fail();
        loader.Update();
        // IsDoneLoading is also true after a failure, so it says that waiting is over, not that
        // the map is there; IsMapLoaded and Failure tell which.
        Assert.True(loader is { IsMapLoaded: false, IsLoadingMap: false, Failure: not null } && loader.IsDoneLoading());
        Assert.Contains("dojang", Assert.Single(log.Errors));

        loader.BeginLoad();
        Assert.True(loader is { IsLoadingMap: true, Failure: null });
    }

    [Fact]
    public void UnloadCallsBackWithoutALoadAndAfterOneThatIsRunning()
    {
        // With nothing loaded the callback runs at once, which is why "idle" comes before the load
        // in History.
        loader.Unload(() => scenes.History.Add("idle"));
        loader.BeginLoad();
        // This request arrives during the load and has to wait: the scene is unloaded when Finish
        // delivers it, and the callback follows.
        loader.Unload(() => scenes.History.Add("called back"));
        scenes.Finish();
        Assert.Equal(["idle", "load Scenes/dojang", "unload", "called back"], scenes.History);
    }

    private static RuntimeMapAsset Arena(string name, int id) =>
        new(
            new()
            {
                MapID = name,
                Id = id,
                MapReference = $"Scenes/{name}",
            }
        );

    /// <summary>
    /// Finish and Fail are null until Load has been called, and each Load replaces them, so they
    /// belong to the latest request.
    /// </summary>
    private sealed class SlowScenes : ISceneLoader, ILoadedScene
    {
        public List<string> History { get; } = [];
        public Action Finish { get; private set; } = null!;
        public Action Fail { get; private set; } = null!;

        public void Load(string address, Action<ILoadedScene> onLoaded, Action<Exception> onFailed)
        {
            History.Add($"load {address}");
            (Finish, Fail) = (() => onLoaded(this), () => onFailed(new IOException("No such scene.")));
        }

        public void Activate() => History.Add("activate");

        public void Unload(Action? onUnloaded)
        {
            History.Add("unload");
            onUnloaded?.Invoke();
        }
    }
}
