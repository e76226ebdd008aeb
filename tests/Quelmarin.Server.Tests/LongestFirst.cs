using Quelmarin.Server.Tests.Judging;
using Quelmarin.Server.Tests.Tournaments;
using Xunit.Sdk;
using Xunit.v3;

[assembly: TestCollectionOrderer(typeof(Quelmarin.Server.Tests.LongestFirst))]
[assembly: Quelmarin.Server.Tests.AgainstTheClock]

namespace Quelmarin.Server.Tests;

/// <summary>A collection that takes minutes whatever runs beside it: its tests wait out the real round of a server
/// process, or play a long table of matches one after another on one server. Its tests run as any others do.</summary>
public interface ILongCollection;

/// <summary>Starts the long collections before the others, which fill the time beside them: queued behind the rest, a
/// restart's five-minute round came on top of the minutes that they took.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(
        IReadOnlyCollection<TTestCollection> testCollections
    )
        where TTestCollection : notnull, ITestCollection =>
        [
            .. DefaultTestCollectionOrderer
                .Instance.OrderTestCollections(testCollections)
                .OrderBy(collection => IsLong(collection) ? 0 : 1),
        ];

    private static bool IsLong(ITestCollection collection) =>
        collection.TestCollectionClassName is { } name
        && AppDomain
            .CurrentDomain.GetAssemblies()
            .Select(assembly => assembly.GetType(name))
            .FirstOrDefault(type => type is not null)
            is { } definition
        && definition.IsAssignableTo(typeof(ILongCollection));
}

[CollectionDefinition(nameof(CleanRestartInACupTests))]
public sealed class CleanRestartInACup : ILongCollection;

[CollectionDefinition(nameof(CleanRestartCutTests))]
public sealed class CleanRestartCut : ILongCollection;

[CollectionDefinition(nameof(KilledRestartInACupTests))]
public sealed class KilledRestartInACup : ILongCollection;

[CollectionDefinition(nameof(KilledRestartCutTests))]
public sealed class KilledRestartCut : ILongCollection;

[CollectionDefinition(nameof(ChangedGameTests))]
public sealed class ChangedGames : ILongCollection;

[CollectionDefinition(nameof(GrownKilledCutTests))]
public sealed class GrownKilledCut : ILongCollection;

[CollectionDefinition(nameof(GrownKilledForGoodCutTests))]
public sealed class GrownKilledForGoodCut : ILongCollection;
