using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Engine.Hosting;

/// <summary>What a host tells the engine about the machine.</summary>
public sealed record HostOptions
{
    /// <summary>Where saves, preferences, replays and logs go. Created if missing.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the baked content lies.</summary>
    public string? ContentFolder { get; init; }

    public bool IsDeveloper { get; init; }

    /// <summary>Makes the shared random generator repeatable.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The calendar clock.</summary>
    public TimeProvider Calendar { get; init; } = TimeProvider.System;

    public Action<LogEntry>? LogSink { get; init; }
}
