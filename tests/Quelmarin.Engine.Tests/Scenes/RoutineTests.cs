/*
 * Checks how long routines wait, what ends them, and where an await resumes. Routines belong to a
 * Plain component created in the test's own host, and time passes only when that host is stepped,
 * so waits can be counted in exact frames.
 */
using System.Collections;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Routines;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Tests.Scenes;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Creating the owner needs a running host, so this field must stay below _host.
    /// </summary>
    private readonly Plain _owner = World.Create<Plain>();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("frame", 1)]
    [InlineData("scaled", 60)]
    [InlineData("real", 30)]
    [InlineData("nested", 2)]
    [InlineData("empty", 0)]
    [InlineData("other", 3)]
    [InlineData("condition", 7)]
    public void WaitsTakeExactlyTheirFrames(string kind, int frames)
    {
        Clock.TimeScale = 0.5f;
        var routine = _owner.StartRoutine(Script());

        // Thirty frames for half a real second means 1/60 second per frame, and at half time scale
        // the same scaled wait takes 60. The empty routine is done before any step, giving 0.
        _host.StepUntil(() => routine.IsDone);

        Assert.Equal(frames, Clock.FrameCount);

        IEnumerator Script()
        {
            yield return kind switch
            {
                "scaled" => Wait.Seconds(0.5f),
                "real" => Wait.RealSeconds(0.5f),
                "nested" => Frames(2),
                "empty" => Frames(0),
                "other" => _owner.StartRoutine(Frames(3)),
                "condition" => Wait.Until(() => Clock.FrameCount == 7),
                _ => null,
            };
        }
    }

    [Fact]
    public void RoutinesOutliveADisabledComponentButNotAnInactiveObject()
    {
        var routine = _owner.StartRoutine(Frames(100));

        // Disabling the component leaves the routine running, while deactivating its object ends
        // it at once, without a step.
        _owner.Enabled = false;
        _host.Step();
        Assert.False(routine.IsDone);

        _owner.Object.Active = false;
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void AnExceptionEndsOnlyItsOwnRoutine()
    {
        var failing = _owner.StartRoutine(Fail());
        var other = _owner.StartRoutine(Frames(5));

        _host.Step(2);

        Assert.Same(failing.Failure, Assert.Single(_host.Problems).Exception);
        Assert.False(other.IsDone);

        static IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException();
        }
    }

    [Fact]
    public void AnAwaitBegunInAFrameResumesInAFrame()
    {
        var work = new TaskCompletionSource();
        int? resumedOn = null;
        // The await starts inside a frame and so captures the host's context.
        MainThread.Post(async () =>
        {
            await work.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        });
        _host.Step();

        var worker = new Thread(work.SetResult);
        worker.Start();
        // Joining makes sure the task is complete before the check, so a null here shows that the
        // continuation did not run on the worker.
        worker.Join();
        Assert.Null(resumedOn);

        _host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
    }

    /// <summary>
    /// An array of nulls serves as a routine that yields count times, one frame each; a length of 0
    /// ends at once.
    /// </summary>
    private static IEnumerator Frames(int count) => new object?[count].GetEnumerator();
}
