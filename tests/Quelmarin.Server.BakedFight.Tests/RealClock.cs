using Quelmarin.Server.BakedFight.Tests.Tournaments;
using Xunit.Sdk;
using Xunit.v3;

[assembly: TestCollectionOrderer(typeof(Quelmarin.Server.BakedFight.Tests.RealClockFirst))]

namespace Quelmarin.Server.BakedFight.Tests;

/// <summary>
/// Tests of server processes that keep the system's clock, and so wait out their cups' real start and rounds: they
/// take as long as that whatever runs beside them. They still run side by side with the others.
/// </summary>
public interface IKeepsTheRealClock;

/// <summary>A final through a restart, which waits out its five-minute round.</summary>
[CollectionDefinition(nameof(ForgedWordAfterACleanStopTests))]
public sealed class RestartedCup : IKeepsTheRealClock;

/// <summary>Starts the tests that keep the real clock before the others, which fill the time beside them. Last in the
/// queue, the five-minute round of one came on top of the minutes that the rest took.</summary>
public sealed class RealClockFirst : ITestCollectionOrderer
{
    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(
        IReadOnlyCollection<TTestCollection> testCollections
    )
        where TTestCollection : notnull, ITestCollection =>
        [
            .. DefaultTestCollectionOrderer
                .Instance.OrderTestCollections(testCollections)
                .OrderBy(collection => KeepsTheRealClock(collection) ? 0 : 1),
        ];

    private static bool KeepsTheRealClock(ITestCollection collection) =>
        collection.TestCollectionClassName is { } name
        && typeof(RealClockFirst).Assembly.GetType(name) is { } definition
        && definition.IsAssignableTo(typeof(IKeepsTheRealClock));
}
