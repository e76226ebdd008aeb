namespace Quelmarin.Simulation.Match.Stages;

/// <summary>A stage that lasts one frame, in which nothing happens.</summary>
public abstract class PassingStage(frame_stage next) : MatchStageBase
{
    public override void SetMemento(frame_data f, RuntimeConfig config, IGameMode m) { }

    public override void GetMemento(frame_data f, RuntimeConfig config, IGameMode m) { }

    public override void Update(frame_data f, RuntimeConfig config, IGameMode m) => f.stage_next = next;
}

/// <summary>The first frame of a match.</summary>
public sealed class StartSimulationStage() : PassingStage(frame_stage.loading);

/// <summary>The second frame of a match.</summary>
public sealed class LoadingSimulationStage() : PassingStage(frame_stage.config);

/// <summary>Stands in for the set-up in a replay, whose recorded frames are set up already.</summary>
public sealed class ReplaySimulationConfigStage() : PassingStage(frame_stage.running);
