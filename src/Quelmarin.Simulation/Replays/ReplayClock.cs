namespace Quelmarin.Simulation.Replays;

#pragma warning disable RS0030 // Replays are named and saved beside the simulation; no frame ever sees these.

/// <summary>The time that names a replay, and the id that tells two apart.</summary>
internal static class ReplayClock
{
    public static DateTime Now() => DateTime.Now;

    public static Guid NewId() => Guid.NewGuid();
}
