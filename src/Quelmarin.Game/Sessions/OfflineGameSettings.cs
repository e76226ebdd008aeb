using Quelmarin.Presentation.Cameras;
using Quelmarin.Rollback;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Game.Sessions;

/// <summary>The authored side of a local match: its rules, its seed, its camera and the actions that dress it.</summary>
public sealed record OfflineGameSettings
{
    public SessionConfig DeterministicConfig { get; init; } = new();

    public int SimulationSeed { get; init; }

    public int InitialMatchState { get; init; } = (int)MatchStateType.PreMatchState;

    public SimulationConfig SimulationConfig { get; init; } = new() { EnableFrameChecksums = true };

    /// <summary>Whether the match is recorded, and kept as a replay when it ends.</summary>
    public bool IsReplaySystemActive { get; init; } = true;

    public required StaminaConfig PlayerStaminaConfig { get; init; }

    public required MatchScoringConfig ScoringConfig { get; init; }

    /// <summary>The hash of the match-state graph; 0 for none.</summary>
    public int MatchStateGraph { get; init; }

    public required CameraDirector CameraDirector { get; init; }

    public ZORAction? CreateOverlaySystemAction { get; init; }

    public ZORAction? CreateHUDOverlaySystemAction { get; init; }

    public ZORAction? FightMusicSystemAction { get; init; }

    /// <summary>Writes the checksum of every verified frame to a list when the match ends, to compare runs by.</summary>
    public bool SaveLocalChecksums { get; init; }
}
