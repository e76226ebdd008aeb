namespace Quelmarin.Journeys.Monkey;

/// <summary>
/// Whether the game grows as it is played. Samples are taken in the main menu. What stands there differs from visit
/// to visit (a guest's banner, a strip of finished tournaments), so the rule looks at the floor: after the warm-up the
/// settled samples are cut in thirds, and the least of the last third may lie above the least of the first by a
/// margin, no more. A leak lifts every sample, the floor with them; what comes and goes only lifts some.
/// </summary>
public static class MonkeyGrowth
{
    /// <summary>Fewer than this many settled samples say nothing about a trend.</summary>
    public const int FewestSamples = 6;

    public const double ObjectMargin = 0.02;
    public const int ObjectSlack = 20;
    public const double MemoryMargin = 0.10;
    public const long MemorySlack = 4_000_000;

    /// <summary>The floors of the first and last thirds of the settled samples, or null with too few of them.</summary>
    public static (MonkeySample Early, MonkeySample Late, int Settled)? Thirds(
        IReadOnlyList<MonkeySample> samples,
        TimeSpan warmUp
    )
    {
        var settled = samples.Where(sample => sample.At >= warmUp).ToList();
        if (settled.Count < FewestSamples)
            return null;
        var third = settled.Count / 3;
        return (Floor(settled[..third]), Floor(settled[^third..]), settled.Count);
    }

    /// <summary>What grew, or null if nothing did or there is too little to tell.</summary>
    public static string? Complaint(IReadOnlyList<MonkeySample> samples, TimeSpan warmUp)
    {
        if (Thirds(samples, warmUp) is not (var early, var late, var settled))
            return null;
        var (objectsBefore, objectsAfter) = (early.SceneObjects, late.SceneObjects);
        var (bytesBefore, bytesAfter) = (early.ManagedBytes, late.ManagedBytes);
        var complaints = new List<string>();
        if (objectsAfter > objectsBefore * (1 + ObjectMargin) + ObjectSlack)
            complaints.Add($"scene objects grew from {objectsBefore} to {objectsAfter}");
        if (bytesAfter > bytesBefore * (1 + MemoryMargin) + MemorySlack)
            complaints.Add($"managed memory grew from {bytesBefore / 1e6:0.0} MB to {bytesAfter / 1e6:0.0} MB");
        return complaints.Count == 0
            ? null
            : $"{string.Join("; ", complaints)}, between the first and last thirds of {settled} samples";
    }

    /// <summary>The least count of objects and the least memory, each on its own, at the middle time.</summary>
    private static MonkeySample Floor(List<MonkeySample> samples) =>
        new(
            samples[samples.Count / 2].At,
            samples.Min(sample => sample.SceneObjects),
            samples.Min(sample => sample.ManagedBytes)
        );
}
