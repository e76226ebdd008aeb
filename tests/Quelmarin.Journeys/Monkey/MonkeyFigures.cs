namespace Quelmarin.Journeys.Monkey;

/// <summary>The scene and the managed heap as the monkey found them on one return to the main menu.</summary>
public readonly record struct MonkeySample(TimeSpan At, int SceneObjects, long ManagedBytes)
{
    public override string ToString() => $"{At:hh\\:mm\\:ss} {SceneObjects} objects {ManagedBytes / 1e6:0.0} MB";
}

/// <summary>What a monkey run did.</summary>
public sealed record MonkeyFigures(
    int Seed,
    long Steps,
    TimeSpan Simulated,
    TimeSpan Wall,
    IReadOnlyCollection<string> StatesVisited,
    int MatchesStarted,
    int MatchesFinished,
    int ServerRestarts,
    int Relaunches,
    IReadOnlyDictionary<string, int> ExpectedErrors,
    IReadOnlyDictionary<string, int> MatchKinds,
    int PartnerMatches,
    int PadPlugsAndPulls,
    IReadOnlyList<string> Faults,
    TimeSpan Paced,
    IReadOnlyList<MonkeySample> Samples
)
{
    public override string ToString() =>
        $"seed {Seed}: {Faults.Count} faults, {Steps} steps, {Simulated:hh\\:mm\\:ss} simulated in {Wall:hh\\:mm\\:ss} wall, "
        + $"{StatesVisited.Count} states, {MatchesStarted} matches started and {MatchesFinished} finished, "
        + $"{ServerRestarts} server restarts, {Relaunches} relaunches, "
        + $"expected errors [{string.Join(", ", ExpectedErrors.Select(pair => $"{pair.Key}: {pair.Value}"))}], "
        + $"{PadPlugsAndPulls} pad plugs and pulls, "
        + (PartnerMatches > 0 ? $"{PartnerMatches} matches begun by the partner, " : "")
        + $"{Paced.TotalSeconds:0} s paced to the wall clock, "
        + $"{Samples.Count} samples"
        + (Samples.Count > 0 ? $" from [{Samples[0]}] to [{Samples[^1]}]" : "");
}

/// <summary>Something the monkey found: the seed and step to play it again, and where the game was.</summary>
public sealed class MonkeyFault(string message) : Exception(message);
