using Quelmarin.Simulation.Match.Setup;

namespace Quelmarin.Simulation.Match.Stages;

/// <summary>Sets the match up once every player is known, then holds it still until every screen can show it.</summary>
public sealed class ConfigSimulationStage : GameplayStage
{
    public override void Update(frame_data f, RuntimeConfig config, IGameMode m)
    {
        ref var playback = ref f.frameState.simulation_playback;
        if (!Seating.CheckPlayersSet(f))
            return;

        // The set-up makes objects that no rollback takes back, so a prediction just keeps waiting.
        if (!playback.simulation_initialized && f.is_verified)
        {
            m.SetResetFrame(f);
            SetUpMatch(f, config, m);
            UpdateSimulation(f, m);
            Log.Info($"Simulation initialized at frame: {f.FrameNumber}");
        }

        // If the screens are ready already, this is the frame's second step.
        if (playback.simulation_initialized && playback.simulation_rendering_ready)
        {
            UpdateSimulation(f, m);
            f.stage_next = frame_stage.running;
            Log.Info($"Simulation stage set to running at frame: {f.FrameNumber}");
        }
    }
}
