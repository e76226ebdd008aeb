using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Phases;

namespace Quelmarin.Simulation.Match.Stages;

/// <summary>The match, until it is done.</summary>
public sealed class RunningSimulationStage : GameplayStage
{
    public override void Update(frame_data f, RuntimeConfig config, IGameMode m)
    {
        UpdateSimulation(f, m);
        // A phase that its graph serves with nothing would hold the match for ever: it ends as when time runs out.
        if (!f.stage_state.match_is_done && MatchStateUtils.GetActiveMatchState(f, m) is null)
        {
            Log.Error(
                $"The match is in {MatchStateUtils.GetActiveMatchStateType(f)}, which its graph serves with nothing: "
                    + "the points decide it as they stand."
            );
            MatchDoneState.Decide(f, m);
        }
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
        ref var playback = ref f.frameState.simulation_playback;
        // With no phase served here there is nothing to show after the decision, and nothing would ever finish.
        if (!playback.simulation_finished && MatchStateUtils.GetActiveMatchState(f, m) is null)
        {
            Log.Error(
                $"The match is in {MatchStateUtils.GetActiveMatchStateType(f)}, which its graph serves with nothing: "
                    + "it ends at once."
            );
            playback.simulation_finished = true;
        }
        playback.simulation_finished |= MatchStateUtils.IsMatchStateFinished(f, m);
    }
}

/// <summary>Plays on for ever.</summary>
public sealed class DoneSimulationStage : GameplayStage
{
    public override void Update(frame_data f, RuntimeConfig config, IGameMode m) => UpdateSimulation(f, m);
}
