/*
 * Checks in which step each event of a chain acts. Run enumerates the chain and advances _step
 * after each pass, while the time provider turns a step into 0.25 seconds, so no real clock is
 * involved. Note records "step:what", and the joined trace is compared whole. The runner test
 * alone uses a host and its clock.
 */
using System.Collections;
using Quelmarin.Engine.Animation;
using Quelmarin.Framework.Sequencing.Chains;

namespace Quelmarin.Framework.Tests.Sequencing;

public sealed class ChainReactionTests
{
    private readonly ChainReaction _chain;
    private readonly List<string> _trace = [];
    private int _step;

    public ChainReactionTests() => _chain = new ChainReaction { timeProvider = () => _step * 0.25f };

    [Fact]
    public void OneEventFinishesInAStep()
    {
        _chain.AddAction(() => Note("a"));
        _chain.AddAction(() => Note("b"));
        _chain.AddDelay(0.5f);
        _chain.AddAction(() => Note("c"));
        // The chain is cleared as this event begins, so neither its own update nor the action
        // queued behind it may run.
        _chain.Add(new ChainReactionEvent { OnBegin = _chain.Clear, OnUpdate = () => Note("cleared") });
        _chain.AddAction(() => Note("dropped"));

        Assert.Equal("0:a 1:b 5:c", Run());
    }

    [Fact]
    public void AGroupEndsEachMemberInItsOwnTime()
    {
        _chain.Add(new ChainReactionGroupEvent(Lerp(0, 8, 0.5f), Lerp(0, -1, 0)));
        _chain.Add(new ChainReactionGroupEvent());
        _chain.AddAction(() => Note("after"));

        // At step 1, 0.25 of 0.5 seconds have passed, so the first value is 4. The zero-length
        // member jumps straight to -1, and the empty group still uses up step 3.
        Assert.Equal("0:0 0:-1 1:4 2:8 4:after", Run());

        IChainReactionEvent Lerp(float from, float to, float seconds) =>
            new ChainReactionLerpEvent<float>(from, to, seconds, float.Lerp, value => Note(value));
    }

    [Fact]
    public void AScriptEntersWhatItYields()
    {
        // A null only costs a step. The string is entered as a sequence of characters, and going
        // into a nested sequence takes no step of its own.
        object?[] script = [1, null, "ab", new[] { 2 }.GetEnumerator(), 3];
        _chain.Add(new EnumeratorChainReactionEvent(script.GetEnumerator(), Note));

        Assert.Equal("0:1 2:a 3:b 4:2 5:3", Run());
    }

    [Fact]
    public void AClipPlaysBackwardAndShowsItsLastPose()
    {
        var player = new SceneObject("Door").Add<ClipPlayer>();
        var state = player.Add(new Clip("Open").SetCurve("", ClipChannel.Position, 0, Curve.Linear(2, 6)));
        state.Time = 0.5f;
        _chain.Add(
            new AnimationPlaybackEvent(player, "Open", AnimationPlaybackEvent.Direction.Backward, fromStart: false)
        );

        Run();

        // Half a second backward takes three steps, and the pose at the clip's start, 2, stays
        // although the state is switched off.
        Assert.Equal((3, 2f, false), (_step, player.Object.LocalPosition.X, state.Enabled));
    }

    [Fact]
    public void ARunnerWaitsForARoutineAndThenRemovesItself()
    {
        using var host = new HeadlessHost();
        var chain = ChainReactionRunner.Create("Runner", out var runner);
        chain.AddRoutine(Sleep());

        host.StepUntil(() => !runner.Exists());

        Assert.InRange(Clock.Time, 1, 1.1f);
        Assert.Empty(World.Persistent.Roots);

        static IEnumerator Sleep()
        {
            yield return Wait.Seconds(1);
        }
    }

    private void Note(object what) => _trace.Add($"{_step}:{what}");

    private string Run()
    {
        foreach (var _ in _chain)
            _step++;
        return string.Join(' ', _trace);
    }
}
