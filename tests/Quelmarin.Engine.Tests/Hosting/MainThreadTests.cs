/*
 * Checks that a callback and an await continuation captured from one HeadlessHost are dropped when
 * posted after its disposal, while work posted through the next host runs when that host steps.
 */
using Quelmarin.Engine.Hosting;

namespace Quelmarin.Engine.Tests.Hosting;

public sealed class MainThreadTests
{
    [Fact]
    public void WorkThatComesBackAfterItsHostHasEndedNeverRunsInTheNextOne()
    {
        var ran = new List<string>();
        Action<Action> reply;
        SynchronizationContext resume;
        // Both ways back must be captured while the first host is alive.
        using (new HeadlessHost())
        {
            reply = MainThread.PosterForThisHost();
            resume = MainThread.Context;
        }

        using var next = new HeadlessHost();
        // As a web reply and an await of the first host would, arriving late.
        reply(() => ran.Add("late reply"));
        resume.Post(_ => ran.Add("late await"), null);
        MainThread.PosterForThisHost()(() => ran.Add("own reply"));
        MainThread.Context.Post(_ => ran.Add("own await"), null);
        next.Step();

        Assert.Equal(["own reply", "own await"], ran);
    }
}
