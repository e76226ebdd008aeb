namespace Quelmarin.Simulation.Match.Graph;

/// <summary>One phase of a match. All frames share it, so whatever changes during the phase belongs in the frame.</summary>
public abstract class MatchState
{
    /// <summary>The hash of the graph's state that this object was made for.</summary>
    public int AssignedHashID { get; private set; }

    public void InitializeRuntime(int hash) => AssignedHashID = hash;

    public void IncrementMatchStateTime(frame_data f) =>
        f.frameState.match_state.current_matchstate_time_unscaled += SimulationTime.DeltaTimeUnscaled(f);

    /// <summary>Loads the phase's working data from the frame.</summary>
    public virtual void SetExternalState(frame_data f, IGameMode m) { }

    /// <summary>Stores the phase's working data in the frame.</summary>
    public virtual void GetExternalState(frame_data f, IGameMode m) { }

    public virtual void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    ) { }

    public virtual void UpdateState(frame_data f, IGameMode m) { }

    public virtual void ExitState(frame_data f, IGameMode m, AppliedMatchStateGraphState state) =>
        state.StartExitAction(f, m);

    /// <summary>May change what a fighter has been asked to do in this frame.</summary>
    public virtual void ProcessCharacterInput(frame_data f, IGameMode m, ref character c) { }

    public virtual void ProcessControllerInput(frame_data f, IGameMode m, ref entity_controller controller) { }

    public virtual void UpdateMatchStateRendering(frame_data f, IGameMode m) { }

    /// <summary>Starts the phase over, for a challenge that is tried again.</summary>
    public virtual void Reset(frame_data f, IGameMode m) { }

    /// <summary>Once the match is done, the simulation finishes when this turns true.</summary>
    public virtual bool CheckStateFinished(frame_data f, IGameMode m) => false;

    public virtual bool AllowAIStateTransition(frame_data f, IGameMode m) => false;

    public virtual bool AllowsImplicitTransitions(frame_data f, IGameMode m) => true;
}
