namespace Quelmarin.Simulation.Match.Rules;

/// <summary>The figures of a finished match, for the statistics.</summary>
public sealed record MatchData
{
    public MatchData() { }

    public MatchData(frame_data? f, string? region)
    {
        Region = region;
        if (f is null)
            return;
        MatchDuration = SimulationTime.TimeSinceSimulationStart(f).AsFloat;
        RoundsPlayed = f.frameState.round_state.round_number;
        Team1Score = f.get_team_data(0).points.AsInt;
        Team2Score = f.get_team_data(1).points.AsInt;
    }

    /// <summary>The region code of the match's room; null for a match without one.</summary>
    public string? Region { get; }

    /// <summary>In seconds.</summary>
    public float MatchDuration { get; }
    public int RoundsPlayed { get; }

    /// <summary>The points of simulation team 0.</summary>
    public int Team1Score { get; }

    /// <summary>The points of simulation team 1.</summary>
    public int Team2Score { get; }
}
