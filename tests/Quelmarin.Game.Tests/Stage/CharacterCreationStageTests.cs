/*
 * Follows a CharacterCreationStage through loading, updating, hiding, showing and unloading in a
 * headless host. MakeStage registers a scene factory in the Catalog and returns a stage that loads
 * it by address. Loading and unloading take several frames, so the tests step the host between a
 * request and its result. Callbacks record which scene arrived and how often, which shows whether
 * requests made at an awkward moment are queued, run at once or refused.
 */
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Loading;
using Quelmarin.Framework.Services;
using Quelmarin.Game.Profile.Stage;

namespace Quelmarin.Game.Tests.Stage;

public sealed class CharacterCreationStageTests
{
    private const string Address = "Tests/Stage";

    [Fact]
    public void ASetUpAskedForWhileTheStageLoadsRunsOnceItHasLoadedAndOnlyOnce()
    {
        using var host = new HeadlessHost();
        var stage = MakeStage(out var builds);
        Scene? created = null;
        stage.SubscribeOnStageCreated((_, scene) => created = scene);
        stage.CreateStage();
        var setUps = new List<Scene>();
        // Asked for before the first step, so it has to wait in a queue: the list is still empty
        // below and holds one scene after loading.
        stage.DoUpdate((_, scene) => setUps.Add(scene), scaleDownBg: true);

        Assert.True(stage.IsLoading);
        // The operation is published only once the scene is there, so a null here does not mean
        // that nothing is loading; IsLoading tells that.
        Assert.Null(stage.LoadOperation);
        Assert.Empty(setUps);
        host.Step(3);

        Assert.NotNull(created);
        Assert.Same(created, stage.LoadOperation);
        Assert.Equal([created], setUps);
        // The first spawn point of a layout wins, and a layout without one has none.
        Assert.Equal("First", stage.GetStageTransform(StageSpawnPositions.MenuViewSoloPlayer)!.Object.Name);
        Assert.Null(stage.GetStageTransform(StageSpawnPositions.ResultLeftSide));
        // The background scaling asked for with the queued set-up must be applied too, not only
        // its callback.
        Assert.Equal(0.7f, stage.Root!.BackgroundRenderer!.LocalScale.X);

        // On a loaded stage the set-up runs at once, and a second creation only says the stage is there.
        Scene? updated = null;
        stage.SubscribeOnStageUpdated((_, scene) => updated = scene);
        stage.DoUpdate((_, scene) => setUps.Add(scene), scaleDownBg: false);
        stage.CreateStage();
        host.Step(2);
        // One set-up from the queue and one run directly; the first was not repeated by the second
        // creation.
        Assert.Equal(2, setUps.Count);
        Assert.Equal(1f, stage.Root.BackgroundRenderer.LocalScale.X);
        Assert.Same(created, updated);
        // The factory ran once, so the second CreateStage reused the loaded scene.
        Assert.Equal(1, builds());
    }

    [Fact]
    public void AStageDestroyedWhileItLoadsIsUnloadedOnceLoadedAndASecondUnloadIsRefused()
    {
        using var host = new HeadlessHost();
        var stage = MakeStage(out _);
        stage.CreateStage();
        var destroyed = 0;
        // Nothing can be unloaded yet, so the request waits for the load to finish; four steps
        // cover both, and the callback runs once.
        stage.DestroyStage(() => destroyed++);
        host.Step(4);
        Assert.Equal(1, destroyed);
        Assert.Null(stage.LoadOperation);
        // After unloading, asking for a spawn point throws, unlike on a loaded stage, where a
        // layout without one gives null.
        Assert.Throws<InvalidOperationException>(() => stage.GetStageTransform(StageSpawnPositions.MenuViewSoloPlayer));
        Assert.DoesNotContain(World.Scenes, scene => scene.Name == "Stage");

        stage.CreateStage();
        host.Step(2);
        stage.DestroyStage(() => destroyed++);
        // Asked while the first unload is still running: its callback is dropped, so the count
        // goes from 1 to 2 and not to 3, and a problem is logged.
        stage.DestroyStage(() => destroyed++);
        host.Step(2);
        Assert.Equal(2, destroyed);
        Assert.Contains(host.Problems, entry => entry.Message.Contains("Unload already in progress!"));
    }

    [Fact]
    public void ShowingTheStagePutsItsLightInForceAndUnloadingItTakesTheLightAway()
    {
        using var host = new HeadlessHost();
        var stage = MakeStage(out _);
        stage.CreateStage();
        host.Step(2);
        stage.HideStage();
        // Replaces whatever light loading left in force, so the next check passes only if
        // ShowStage sets the stage's light itself.
        Atmosphere.Current = new();

        stage.ShowStage();
        Assert.Same(stage.Root!.LightSettings!.Probes, Atmosphere.Current);
        stage.DestroyStage(null);
        host.Step(2);
        Assert.NotSame(StageLight, Atmosphere.Current);
    }

    /// <summary>
    /// One shared instance, because the light test compares by reference and not by colour.
    /// </summary>
    private static readonly Atmosphere StageLight = new() { AmbientLight = Color.Gray(0.1f) };

    private static CharacterCreationStage MakeStage(out Func<int> builds)
    {
        // A lambda cannot capture an out parameter, so the count lives in a local that both
        // closures share; builds reads its current value at each call.
        var count = 0;
        builds = () => count;
        Catalog.AddScene(
            Address,
            () =>
            {
                count++;
                // The same light settings are a component of the root and the object
                // CharacterSceneRoot refers to, so both lead to StageLight.
                var light = new SceneLightSettings { Probes = StageLight };
                var backdrop = new SceneObject("Backdrop");
                return new SceneObject("Root")
                    .With(
                        Spawn("First", StageSpawnPositions.MenuViewSoloPlayer),
                        Spawn("Second", StageSpawnPositions.MenuViewSoloPlayer),
                        backdrop
                    )
                    .With(light)
                    .With(new CharacterSceneRoot { LightSettings = light, BackgroundRenderer = backdrop });
            }
        );
        var stage = new CharacterCreationStage(Address);
        // The stage needs a component to run its coroutines on, set before CreateStage. This one
        // sits on an object of its own, outside the stage's scene, so unloading the stage does not
        // take it away.
        stage.SetRoutineRunner(World.Create("Runner", new SceneLightSettings()).Get<SceneLightSettings>()!);
        return stage;
    }

    private static SceneObject Spawn(string name, StageSpawnPositions layout) =>
        new(name, new CharacterCreationStageTransform { Layout = layout });
}
