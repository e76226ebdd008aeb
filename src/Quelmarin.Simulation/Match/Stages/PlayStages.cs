using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Match.Stages;

/// <summary>The match, until it is done.</summary>
public sealed class RunningSimulationStage : GameplayStage
{
    public override void Update(frame_data f, RuntimeConfig config, IGameMode m)
    {
        UpdateSimulation(f, m);
        if (!f.stage_state.match_is_done)
            return;
        f.stage_next = frame_stage.post;
        m.StopGameCapture(f);
    }
}

/// <summary>Plays on after the decision, and says when the closing phase has had its time.</summary>
public sealed class PostSimulationStage : GameplayStage
{
    public override void Update(frame_data f, RuntimeConfig config, IGameMode m)
    {
        UpdateSimulation(f, m);
        f.frameState.simulation_playback.simulation_finished |= MatchStateUtils.IsMatchStateFinished(f, m);
    }
}

/// <summary>Plays on for ever.</summary>
public sealed class DoneSimulationStage : GameplayStage
{
    public override void Update(frame_data f, RuntimeConfig config, IGameMode m) => UpdateSimulation(f, m);
}
