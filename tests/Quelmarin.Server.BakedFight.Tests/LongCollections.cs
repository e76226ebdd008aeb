using Quelmarin.Server.BakedFight.Tests.Tournaments;

[assembly: TestCollectionOrderer(typeof(LongestFirst))]
[assembly: Quelmarin.Server.Tests.AgainstTheClock]

namespace Quelmarin.Server.BakedFight.Tests;

/// <summary>A final through a restart, which waits out its five-minute round.</summary>
[CollectionDefinition(nameof(ForgedWordAfterACleanStopTests))]
public sealed class RestartedCup : ILongCollection;
