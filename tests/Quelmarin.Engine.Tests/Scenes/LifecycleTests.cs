/*
 * Pins down the order in which component hooks, frame phases, routines and host shutdown happen.
 * Probes append "name.hook" to the shared _trace, and tests add entries of their own. AssertTrace
 * compares the whole trace and then clears it, so each call checks only what is new since the
 * last. Every test runs in its own host, which must exist before World is used.
 */
using System.Collections;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Routines;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        var subject = World.Add(Probed("a"));
        // A routine runs to its first yield inside StartRoutine, which is why "first" is traced
        // before any step.
        subject.Require<Probe>().StartRoutine(Script());
        // The phases are registered in reverse, so the order in the trace can come only from the
        // frame loop.
        foreach (var phase in new[] { FramePhase.Draw, FramePhase.Animation, FramePhase.Input })
            FrameLoop.Add(phase, () => _trace.Add($"{phase}"));
        MainThread.Post(() => _trace.Add("posted"));
        AssertTrace("a.created a.enabled first");

        _host.Step();

        // The routine destroys its object right after "second", yet the late update and the
        // end-of-frame wait still run; disabling and destruction come last.
        AssertTrace("Input posted a.start a.update second Animation a.late Draw last a.disabled a.destroyed");

        IEnumerator Script()
        {
            _trace.Add("first");
            yield return null;
            _trace.Add("second");
            subject.Destroy();
            yield return Wait.EndOfFrame;
            _trace.Add("last");
        }
    }

    [Fact]
    public void ATreeIsCreatedWholeWhenItEntersAScene()
    {
        var hidden = Probed("hidden");
        hidden.Active = false;
        var root = Probed("root").With(Probed("shown"), hidden);
        AssertTrace("");

        World.Add(root);
        // Creation goes from the children up to the root, enabling from the root down. The
        // inactive child is created but not enabled.
        AssertTrace("shown.created hidden.created root.created root.enabled shown.enabled");

        root.Active = false;
        // Setting the child's own flag has no effect while its parent is inactive; its hook runs
        // once the root is active again.
        hidden.Active = true;
        _host.Step();
        AssertTrace("root.disabled shown.disabled");

        root.Active = true;
        AssertTrace("root.enabled shown.enabled hidden.enabled");
    }

    [Fact]
    public void AChildHiddenByItsParentsDisabledHookIsStillDisabled()
    {
        var child = Probed("child");
        // For "disabled" the expression is false and clears the child's flag before its own turn
        // comes; for other hooks it leaves the flag as it was.
        var root = World.Add(Probed("root", hook => child.Active &= hook != "disabled").With(child));
        _trace.Clear();

        root.Active = false;
        _host.Step();

        AssertTrace("root.disabled child.disabled");
    }

    [Fact]
    public void ComponentsThatComeOrGoDuringAnUpdateAreNotUpdatedInIt()
    {
        var (victim, newcomer) = (Probed("victim"), Probed("new"));
        // The object "a" is added before the victim, so its update runs first and removes the
        // victim before that one is updated.
        World.Add(Probed("a", Swap));
        World.Add(victim);

        _host.Step();

        Assert.Equal(["a.update"], _trace.Where(entry => entry.EndsWith("update")));
        // An object added during the updates still gets its start and late update in the same
        // frame.
        Assert.Equal(["new.start", "a.late", "new.late"], _trace[^3..]);

        void Swap(string hook)
        {
            if (hook != "update")
                return;
            victim.DestroyNow();
            World.Add(newcomer);
        }
    }

    [Fact]
    public void ADestroyedSubtreeTestsAsAbsentFromTheEndOfItsFrame()
    {
        var root = World.Add(Probed("root").With(Probed("child")));
        var component = root.Children[0].Require<Probe>();

        root.Destroy(afterSeconds: 0.5f);
        _host.StepSeconds(0.4);
        Assert.True(component.Exists());

        _host.StepSeconds(0.2);
        // Only the root was told to go, but the child's component must test as absent too.
        Assert.False(root.Exists() || component.Exists());
        Assert.Null(World.Find<Probe>(includeInactive: true));
        Assert.Equal(0, World.Running<Probe>().Count);
    }

    [Fact]
    public void AHookThatThrowsIsLoggedAndTheRestRun()
    {
        // The discard and the conditional are there only to fit a throw into an expression lambda.
        World.Add(Probed("bad", hook => _ = hook == "update" ? throw new InvalidOperationException("boom") : 0));
        World.Add(Probed("good"));

        _host.Step();

        Assert.Contains("good.update", _trace);
        Assert.Equal("boom", Assert.Single(_host.Problems).Message);
    }

    [Fact]
    public void StoppingTellsEveryoneAndLeavesNothingForTheNextHost()
    {
        World.KeepAcrossLoads(Probed("a"));
        // If this callback outlived its host, the next host's step would add "draw" to the trace.
        FrameLoop.Add(FramePhase.Draw, () => _trace.Add("draw"));
        _trace.Clear();

        _host.SetPaused(true);
        _host.Dispose();
        using var next = new HeadlessHost();
        next.Step();

        AssertTrace("a.paused a.quit a.disabled a.destroyed");
    }

    [Fact]
    public void AnIdleFrameAllocatesNothing()
    {
        // The ticker moves its object and the routine resumes in every frame, so both paths are
        // measured. The first 100 frames are a warm-up.
        World.Create<Ticker>().StartRoutine(Forever());
        _host.Step(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(100);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    private SceneObject Probed(string name, Action<string>? react = null) => new(name, new Probe(_trace, react));

    private void AssertTrace(string expected)
    {
        Assert.Equal(expected, string.Join(' ', _trace));
        _trace.Clear();
    }

    private sealed class Ticker : Component
    {
        protected override void OnUpdate() => Object.Position += Object.Forward;
    }
}
