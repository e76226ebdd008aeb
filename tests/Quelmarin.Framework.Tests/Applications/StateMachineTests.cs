/*
 * Checks the order in which the application state machine calls its states' hooks, and how modules
 * load and unload their scenes. Traced states write each hook they receive to one shared list, and
 * may react by requesting another state or throwing. Tests compare that list, joined into one
 * line, with the expected order. A change with no preload frames runs inside the call; anything
 * longer needs the host to step.
 */
using System.Collections;
using Quelmarin.Framework.Applications;
using Quelmarin.Framework.Modules;

namespace Quelmarin.Framework.Tests.Applications;

public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ApplicationStateMachine _machine = World.Create<ApplicationStateMachine>();
    private readonly List<string> _trace = [];

    private string Trace => string.Join(' ', _trace);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AChangeWithNothingToPreloadCompletesInsideTheCall()
    {
        _machine.ChangeState(new Traced("a", _trace));
        // OnVerify may swap the requested state for another: b is asked for, c runs, and b leaves
        // no trace at all.
        _machine.OnVerify = _ => new Traced("c", _trace);
        _machine.currentState!.ChangeState(new Traced("b", _trace));

        Assert.Equal("a.preload a.begin a.subs a.end c.preload c.begin", Trace);
    }

    [Fact]
    public void NoStateIsCurrentUntilThePreloadHasFinished()
    {
        _machine.ChangeState(new Traced("a", _trace, preloadFrames: 3));
        // Three preload frames need three steps. The state begins on the third, and its first
        // update waits for the fourth.
        _host.Step(2);
        Assert.Null(_machine.currentState);

        _host.Step();
        Assert.Equal("a.preload a.begin", Trace);
        _host.Step();
        Assert.Equal("a.preload a.begin a.update", Trace);
    }

    /// <summary>
    /// Even a request made during its own preload does not skip the state: it still begins and is
    /// ended once before b starts to preload.
    /// </summary>
    [Theory]
    [InlineData("preload")]
    [InlineData("begin")]
    [InlineData("update")]
    public void AStateReplacedByARequestFromItsOwnHookEndsOnce(string hook)
    {
        _machine.ChangeState(
            new Traced("a", _trace, preloadFrames: 1) { [hook] = () => _machine.ChangeState(new Traced("b", _trace)) }
        );

        _host.Step(3);

        Assert.Equal(
            ["a.preload", "a.begin", "a.subs", "a.end", "b.preload", "b.begin"],
            _trace.Where(entry => !entry.EndsWith("update"))
        );
    }

    [Fact]
    public void ARequestFromEndWaitsItsTurn()
    {
        // When a ends, b is already on its way, so c must wait. b gets its full life, with one
        // update in the step, before c starts.
        _machine.ChangeState(new Traced("a", _trace) { ["end"] = () => _machine.ChangeState(new Traced("c", _trace)) });
        _machine.ChangeState(new Traced("b", _trace));

        _host.Step();

        Assert.Equal("a.preload a.begin a.subs a.end b.preload b.begin b.update b.subs b.end c.preload c.begin", Trace);
    }

    /// <summary>
    /// A state whose preload throws never begins and so is not ended either. One that throws in a
    /// later hook still gets the rest of its ending, and b follows in each case.
    /// </summary>
    [Theory]
    [InlineData("preload", "a.preload b.preload b.begin")]
    [InlineData("begin", "a.preload a.begin a.subs a.end b.preload b.begin")]
    [InlineData("subs", "a.preload a.begin a.subs a.end b.preload b.begin")]
    public void AHookThatThrowsIsLoggedAndBlocksNothing(string hook, string expected)
    {
        _machine.ChangeState(new Traced("a", _trace) { [hook] = () => throw new InvalidOperationException() });
        _machine.ChangeState(new Traced("b", _trace));

        Assert.Equal(expected, Trace);
        Assert.Single(_host.Problems);
    }

    [Fact]
    public void AModuleLoadsItsMissingScenesAndUnloadsThemAgain()
    {
        Catalog.Add("Menu", () => new MenuModule { scenesToLoadAssetRefs = ["Rootless", "Views"] });
        // This scene has no SceneRoot, which is what the reported problem is about; the other one
        // has.
        Catalog.AddScene("Rootless", () => new SceneObject("Prop"));
        Catalog.AddScene("Views", () => new SceneObject("Root", new SceneRoot()));
        List<MenuModule> loaded = [];
        Loader.Module("Menu", loaded.Add);
        Loader.Module("Missing", loaded.Add);
        _host.Step();
        Loader.Module("Menu", loaded.Add);
        // The last request is answered without a step, as the module is loaded by then. The
        // unknown address never calls back.
        Assert.Equal(2, loaded.Count);

        var module = loaded[0];
        // Kept as a list so that the waiting below polls the same handles instead of enumerating
        // the loads again.
        var handles = Loader.Scenes(module).ToList();
        _host.StepUntil(() => handles.All(handle => handle.IsDone));
        Assert.Equal("Views", module.GetSceneRoot<SceneRoot>()!.sceneName);
        Assert.Equal("Could not find SceneRoot", _host.Problems[^1].Message);
        // Asked again, the module starts one load instead of two, as a scene it already has is not
        // loaded twice.
        Assert.Single(Loader.Scenes(module));

        module.UnloadSync();
        _host.Step();
        Assert.Null(World.FindScene("Views"));
        Assert.Null(module.GetSceneRoot<SceneRoot>());
    }

    /// <summary>
    /// Deriving from ApplicationState gives the test its inherited static loaders without having to
    /// run a state.
    /// </summary>
    private sealed class Loader : ApplicationState
    {
        public static void Module(string address, Action<MenuModule> done) => LoadModuleAsync(address, done);

        public static IEnumerable<LoadHandle> Scenes(MenuModule module) => LoadModuleScenesAsync(module);
    }

    private sealed class Traced(string name, List<string> trace, int preloadFrames = 0) : ApplicationState
    {
        private readonly Dictionary<string, Action> _reactions = [];

        public Action this[string hook]
        {
            // Holds one reaction for a hook; setting it again replaces the first. The key must be
            // a name that Note is called with, such as subs for EndSubStates.
            set => _reactions[hook] = value;
        }

        public override IEnumerator PreloadRoutine()
        {
            Note("preload");
            // Each null in the array is one frame of waiting. With a length of zero the routine is
            // over at its first move, which lets a change complete at once.
            return new object?[preloadFrames].GetEnumerator();
        }

        public override void Begin() => Note("begin");

        public override void Update() => Note("update");

        public override void EndSubStates() => Note("subs");

        public override void End() => Note("end");

        private void Note(string hook)
        {
            // The entry is written before the reaction runs, so a hook that throws or requests a
            // state is still traced, and ahead of what it sets off.
            trace.Add($"{name}.{hook}");
            _reactions.GetValueOrDefault(hook)?.Invoke();
        }
    }
}
