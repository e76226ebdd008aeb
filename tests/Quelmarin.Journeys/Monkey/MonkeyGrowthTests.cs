using Quelmarin.Journeys.Monkey;

namespace Quelmarin.Journeys;

public sealed class MonkeyGrowthTests
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromMinutes(10);

    [Theory]
    // A leak of a few objects and a megabyte a visit, over a long run, climbs past the margins.
    [InlineData("steady climb", 30, 5, 1_000_000, true)]
    // The same counts each visit, but for one visit that came after a pool filled.
    [InlineData("flat", 30, 0, 0, false)]
    // Too few samples after the warm-up say nothing.
    [InlineData("too short", 5, 50, 50_000_000, false)]
    public void OnlyAClimbThroughTheRunIsGrowth(string run, int visits, int objectsEach, long bytesEach, bool grows)
    {
        var samples = Enumerable
            .Range(0, visits)
            .Select(visit => new MonkeySample(
                WarmUp + TimeSpan.FromMinutes(5 * visit),
                2000 + objectsEach * visit + (visit == 3 ? 300 : 0),
                100_000_000 + bytesEach * visit
            ))
            .Prepend(new MonkeySample(TimeSpan.FromMinutes(1), 500, 10_000_000))
            .ToList();

        var complaint = MonkeyGrowth.Complaint(samples, WarmUp);

        Assert.True(grows == complaint is not null, $"{run}: {complaint ?? "no complaint"}");
    }
}
