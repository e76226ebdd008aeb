namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>What one state does to its fighter.</summary>
/// <remarks>Its fields are not rolled back. Whatever it must remember goes into the state or the frame.</remarks>
public abstract class HFSMStateObjectBaseObject(HFSMStateObjectBase baseData)
{
    public virtual void Init(in AIStep step) { }

    public virtual void EnterState(in AIStep step, AppliedHFSMStateBase state) =>
        Report("AI Enter StateObject: ", step);

    public virtual void ExitState(in AIStep step, AppliedHFSMStateBase state) => Report("AI Exit StateObject: ", step);

    public virtual void UpdateState(in AIStep step, AppliedHFSMStateBase state) { }

    /// <summary>Follows <see cref="UpdateState"/>, except while a sub-state does the steering.</summary>
    public virtual void UpdateSteering(in AIStep step, AppliedHFSMStateBase state) { }

    private void Report(string heading, in AIStep step)
    {
        if (!baseData.EnableLogging)
            return;

        Log.Info(
            $"{heading}{baseData.Name} character index: {step.Machine.CharacterIndex}"
                + $" at frame: {step.Frame.FrameNumber}"
        );
    }
}
