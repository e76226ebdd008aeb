namespace Quelmarin.Simulation.Kernel;

/// <summary>One stage of a simulation. A rollback may put any frame before it, so it keeps no state between steps.</summary>
public abstract class MatchStageBase
{
    public virtual void Enter(frame_data f, RuntimeConfig config, IGameMode m) =>
        f.stage_state.frame_entered_stage = f.FrameNumber;

    public virtual void Exit(frame_data f, RuntimeConfig config, IGameMode m) { }

    /// <summary>Loads the stage's run-time objects from the frame, before it runs.</summary>
    public abstract void SetMemento(frame_data f, RuntimeConfig config, IGameMode m);

    /// <summary>Stores the stage's run-time objects in the frame, after it has run.</summary>
    public abstract void GetMemento(frame_data f, RuntimeConfig config, IGameMode m);

    public abstract void Update(frame_data f, RuntimeConfig config, IGameMode m);
}
