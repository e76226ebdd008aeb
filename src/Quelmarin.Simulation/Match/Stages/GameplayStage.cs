using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Setup;

namespace Quelmarin.Simulation.Match.Stages;

/// <summary>A stage in which fighters exist, so that their working objects must follow the frame.</summary>
public abstract class GameplayStage : MatchStageBase
{
    public sealed override void SetMemento(frame_data f, RuntimeConfig config, IGameMode m)
    {
        MatchStateUtils.SetMemento(f, m);
        ChallengeSystem.SetMemento(f, m);
        CharacterUpdateUtils.SetMemento(f, m);
        GlobalEffectSystemRuntimeUtils.SetMemento(f, m);
    }

    public sealed override void GetMemento(frame_data f, RuntimeConfig config, IGameMode m)
    {
        MatchStateUtils.GetMemento(f, m);
        ChallengeSystem.GetMemento(f, m);
        CharacterUpdateUtils.GetMemento(f, m);
        GlobalEffectSystemRuntimeUtils.GetMemento(f, m);
    }

    /// <summary>One step of the match. The physics runs last, so the hit capsules read its touches one step late.</summary>
    protected static void UpdateSimulation(frame_data f, IGameMode m)
    {
        m.TimeScaler.Update(f);
        m.PhysicsEngine.PreUpdate(f, m);
        MatchStateUtils.MatchUpdate(f, m);
        CharacterUpdateUtils.Update(f, m);
        DynamicObjectUtils.Update(f, m);
        ChallengeSystem.UpdateSystem(f, m);
        CharacterUpdateUtils.ResetInputState(f, m);
        m.PhysicsEngine.PostUpdate(f, m);
    }

    /// <summary>Draws up the teams, builds their fighters and enters the first phase.</summary>
    protected void SetUpMatch(frame_data f, RuntimeConfig config, IGameMode m)
    {
        var teams = SimulationTeamAssignment.GetTeamAssignments(f, config, m.LookupData.MatchConfig);
        NormalMatchSetup.InitSimulationData(f, m, teams);
        SetMemento(f, config, m);

        m.TimeScaler.SetScale(f, 1, duration: 0);
        m.TimeScaler.Update(f);
        m.MatchTimer.InitializeMatchTimer(f, config.MatchDuration, config.AllowOvertime, config.OvertimeDuration);
        m.MatchTimer.ResetMatchTimer(f);
        MatchStateUtils.Reset(f);
        MatchStateUtils.ChangeMatchState(f, m, (MatchStateType)m.MatchConfig.InitialMatchState);

        ref var playback = ref f.frameState.simulation_playback;
        playback.simulation_initialized = playback.simulation_ready_to_present_ui = true;
    }
}
