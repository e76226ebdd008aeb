using Quelmarin.Server.Judging;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>The order in which the judge's cores take the recorded matches that wait to be played again.</summary>
public sealed class JudgeQueueTests
{
    private static readonly DateTime Since = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static MatchRecording Room(string name) => new(name, Since);

    private static List<string> TakeAll(JudgeQueue queue, int count)
    {
        var taken = new List<string>();
        for (int index = 0; index < count; index++)
        {
            var job = queue.Take(TestContext.Current.CancellationToken);
            taken.Add(job.Recording.Room);
            queue.Done(job);
        }
        return taken;
    }

    /// <summary>An account that comes and goes in many rooms, or asks over and over, waits its turn: the others'
    /// replays are taken between its own, and every room that has emptied goes before, oldest first.</summary>
    [Fact]
    public void EmptiedRoomsGoFirstAndTheAccountsTakeTurns()
    {
        var queue = new JudgeQueue();
        foreach (int room in Enumerable.Range(1, 4))
            _ = queue.Add(Room($"busy {room}"), "busy", isFinal: false);
        _ = queue.Add(Room("ann's"), "ann", isFinal: false);
        _ = queue.Add(Room("over 1"), "bob", isFinal: true);
        _ = queue.Add(Room("cal's"), "cal", isFinal: false);
        _ = queue.Add(Room("over 2"), "busy", isFinal: true);

        Assert.Equal(["over 1", "over 2", "busy 1", "ann's", "cal's", "busy 2", "busy 3", "busy 4"], TakeAll(queue, 8));
    }

    /// <summary>A room asked about again while it waits is one replay; once it empties it goes among the final
    /// ones, and is not played a second time from its account's line.</summary>
    [Fact]
    public void ARoomThatWaitsIsPlayedOnceAndMovesUpWhenItEmpties()
    {
        var queue = new JudgeQueue();
        var stepped = Room("stepped out of");
        var first = queue.Add(stepped, "ann", isFinal: false);
        _ = queue.Add(Room("bob's"), "bob", isFinal: false);
        var again = queue.Add(stepped, "bob", isFinal: true);

        Assert.Same(first, again);
        Assert.Equal(["stepped out of", "bob's"], TakeAll(queue, 2));
        Assert.True(first.IsCompleted);
        Assert.Equal((0, 0), queue.Count);
    }

    /// <summary>Asked for while it is being played, a room is played again after, on whichever core, and never by
    /// two at once: the frames that came meanwhile are judged too.</summary>
    [Fact]
    public void ARoomAskedForWhileItIsPlayedIsPlayedAgainAfter()
    {
        var queue = new JudgeQueue();
        var room = Room("playing");
        _ = queue.Add(room, "ann", isFinal: false);
        var playing = queue.Take(TestContext.Current.CancellationToken);
        var after = queue.Add(room, "ann", isFinal: true);
        _ = queue.Add(Room("other"), "bob", isFinal: false);

        Assert.Same(after, queue.Pending(room));
        Assert.Equal("other", queue.Take(TestContext.Current.CancellationToken).Recording.Room);
        queue.Done(playing);
        Assert.False(after.IsCompleted);
        var next = queue.Take(TestContext.Current.CancellationToken);
        Assert.Same(room, next.Recording);
        Assert.True(next.IsFinal);
        queue.Done(next);
        Assert.True(after.IsCompleted);
    }
}
