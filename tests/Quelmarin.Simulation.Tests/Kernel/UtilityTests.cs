/*
 * Covers a linked list, helpers that accept null collections, and the two logs. Both logs keep
 * static callbacks, so the tests either capture their own output or reset the sink.
 */
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Tests.Kernel;

public class UtilityTests
{
    [Fact]
    public void LinksMoveBetweenLists()
    {
        DoubleLinkedList<string> from = new(),
            to = new();
        from.InsertFirst(new("a"));
        from.InsertAfter(from.InsertFirst(new("c")), new("b"));
        from.InsertAfter(from.Tail, new("z"));
        // The text runs from tail to head: the links stand as c, b, a, z.
        Assert.Equal("z \na \nb \nc \n", from.ToString());

        // Taking from the tail and inserting at the head keeps the order; DeleteLast returns null
        // once the list is empty.
        while (from.DeleteLast() is { } link)
            to.InsertFirst(link);

        Assert.True(from.IsEmpty);
        Assert.Equal((4, "z \na \nb \nc \n"), (to.Count, to.ToString()));
    }

    [Fact]
    public void AMissingCollectionIsEmptyExceptToAll()
    {
        int[]? missing = null;
        int[] numbers = [1, 2, 1];

        // LINQ's All would be true for an empty sequence.
        Assert.False(missing.AllSafe(_ => true));
        Assert.Equal([4], missing.AddOrReplaceSafe(4));
        Assert.Same(numbers, numbers.AddOrReplaceSafe(2));
        Assert.Equal([2], numbers.RemoveSafe(1));
        Assert.Equal(0, missing.ToArraySafe().MaxSafe());
        Assert.Equal(
            "Trying to Shift with 0 elements",
            Assert.Throws<IndexOutOfRangeException>(() => missing.ToListSafe().Shift()).Message
        );
    }

    [Fact]
    public void TheLogFormatsOnlyWhatHasArguments()
    {
        using var log = new LogCapture();

        // Formatting this text would throw, since {braces} is no valid placeholder.
        Log.Info("{braces}");
        Log.Info("{0} of {1}", 1, 2);
        Log.Info((object?)null);

        Assert.Equal(["{braces}", "1 of 2", "NULL"], log.Infos);
    }

    [Fact]
    public void TheTextLogIsSilentUntilItHasASink()
    {
        List<string> lines = [];
        RuntimeLogging.InitLogging(null);
        RuntimeLogging.Log("lost");
        RuntimeLogging.LogAnalytics("lost");

        RuntimeLogging.InitLogging(lines.Add);
        RuntimeLogging.Log("kept");
        RuntimeLogging.LogAnalytics("login");
        // Clears the static sink, so later tests do not write into this list.
        RuntimeLogging.InitLogging(null);

        Assert.Equal(["kept", "<color=cyan>login</color>"], lines);
    }
}
