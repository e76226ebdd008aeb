using System.Reflection;
using Quelmarin.Engine.Hosting;
using Quelmarin.Presentation.Cameras;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Databases;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Presentation.Tests.Cameras;

/// <summary>The game camera backs off in small steps, as far as it may, until both fighters are well inside the picture.</summary>
public sealed class GameCameraTests
{
    private static readonly Matrix4x4 Projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
        float.DegreesToRadians(40),
        16f / 9,
        0.1f,
        100
    );

    [Theory]
    // half the gap between the fighters, nearest and farthest distances → how far behind them the camera stands
    [InlineData(1, 1, 10, 4)]
    [InlineData(20, 1, 10, 6.2f)] // eleven steps of 0.2, and no more, although they are still out of the picture
    [InlineData(20, 1, 5, 5)]
    [InlineData(20, 7, 10, 9)] // the first step jumps to the nearest distance
    [InlineData(20, 8, 6, 6)] // misauthored: the farthest distance has the last word
    public void The_camera_backs_off_from_fighters_near_the_edges_within_its_distances(
        int halfGap,
        float nearest,
        float farthest,
        float distance
    )
    {
        var camera = new GameCameraMode
        {
            CameraPreferredDistance = 4,
            CameraMinDistance = nearest,
            CameraMaxDistance = farthest,
            CameraHeight = 1.5f,
        };

        var position = camera.UpdateMode(Fighters(-halfGap, halfGap), Mode(), Projection);

        Assert.Equal(new Vector3(0, 1.5f, -distance), position, new Tolerance(1e-4f));
    }

    [Fact]
    public void After_a_reset_the_camera_snaps_into_place_and_its_spring_goes_on_at_the_speed_it_had()
    {
        using var host = new HeadlessHost();
        GameCameraMode Camera() =>
            new()
            {
                CameraPreferredDistance = 4,
                CameraMinDistance = 1,
                CameraMaxDistance = 10,
                CameraPositionDampening = 0.5f,
            };
        var (used, fresh) = (Camera(), Camera());
        used.UpdateMode(Fighters(0, 0), Mode(), Projection);
        host.Step();
        used.UpdateMode(Fighters(2, 2), Mode(), Projection);

        var there = Fighters(2, 2);
        used.Reset();
        Assert.Equal(fresh.UpdateMode(there, Mode(), Projection), used.UpdateMode(there, Mode(), Projection));
        host.Step();
        Assert.Equal(new Vector3(2, 0, -4), fresh.UpdateMode(there, Mode(), Projection));
        Assert.True(used.UpdateMode(there, Mode(), Projection).X > 2.001f, "The spring forgot its speed.");
    }

    private static frame_data Fighters(params int[] xs)
    {
        var config = new SimulationConfig();
        config.Init();
        var f = new frame_data(new RuntimeConfig { PlayerCount = xs.Length }, config, mapID: 0);
        for (int player = 0; player < xs.Length; player++)
        {
            int id = player + 1;
            f.get_entity_controller(player).CharacterControlledID = id;
            ref var fighter = ref f.get_zor_entity_by_id(id);
            fighter.is_initialized = true;
            fighter.transform.position3d = new fixVec3(xs[player], 0, 0);
        }
        return f;
    }

    // The camera asks the mode for nothing but the map, which is wide enough for these fighters.
    private static IGameMode Mode()
    {
        var mode = DispatchProxy.Create<IGameMode, MapOnly>();
        ((MapOnly)(object)mode).LookupData = new LookupDatabaseBase
        {
            Maps =
            [
                new RuntimeMap
                {
                    Dimensions = new() { MapWidth = 31, MapHeight = 31 },
                },
            ],
        };
        return mode;
    }

    public class MapOnly : DispatchProxy
    {
        public LookupDatabaseBase? LookupData { get; set; }

        protected override object? Invoke(MethodInfo? method, object?[]? args) =>
            method?.Name == "get_LookupData" ? LookupData : throw new NotSupportedException(method?.Name);
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        public int GetHashCode(Vector3 v) => 0;
    }
}
