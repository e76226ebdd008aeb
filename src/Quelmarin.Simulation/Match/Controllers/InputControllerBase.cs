using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Match.Controllers;

/// <summary>Where a controller takes its decisions from.</summary>
public enum InputControllerSource
{
    Player = 1,
    AI = 2,
}

/// <summary>Decides, frame by frame, what a fighter tries to do. Its state is in the fighter's records.</summary>
public abstract class InputControllerBase : AssetObject
{
    public const int NoOverride = -1;

    private static readonly fixnum LongAgo = -10_000;

    public abstract InputControllerSource Source { get; }

    public static InputControllerBase? AssignedTo(IGameMode m, in character c) =>
        c.input_controller.assigned_input_controller is > 0 and var id ? m.LookupData.InputControllers[id] : null;

    public static InputControllerBase ChangeInputController(
        frame_data f,
        IGameMode m,
        ref character c,
        int controllerID
    )
    {
        var next =
            m.LookupData.InputControllers.ElementAtOrDefault(controllerID)
            ?? throw new InvalidDataException($"There is no input controller {controllerID}.");
        AssignedTo(m, c)?.OnExit(f, m, ref c);
        next.OnEnter(f, ref c);
        return next;
    }

    public virtual void OnEnter(frame_data f, ref character c)
    {
        ref var controller = ref c.input_controller;
        controller.allow_input = true;
        controller.assigned_input_controller = Id;
        controller.override_input_controller = NoOverride;
        controller.on_frame_entered = f.FrameNumber;
        c.focusing_input_state.focus_activated_time = c.focusing_input_state.last_activated_time = LongAgo;
        c.blocking_input_state.block_activated_time = c.blocking_input_state.last_activated_time = LongAgo;
        c.input = default;
    }

    public virtual void OnExit(frame_data f, IGameMode m, ref character c) { }

    public virtual void ToggleControllerEnabled(ref character c, bool on) => c.input_controller.allow_input = on;

    /// <summary>Fills the character's input for this frame.</summary>
    public abstract void UpdateCharacterInput(frame_data f, IGameMode m, ref zor_entity e, ref character c);

    /// <summary>Gives the phase, and then the challenge, the last word on that input.</summary>
    public virtual void FilterInput(frame_data f, IGameMode m, ref character c)
    {
        MatchStateUtils.GetActiveMatchState(f, m)?.ProcessCharacterInput(f, m, ref c);
        ChallengeSystem.ProcessCharacterInput(f, m, ref c);
    }

    /// <summary>Outside the simulation: turns a local player's devices into the input that the peers share.</summary>
    public virtual input GetInputLocal(IInputScheme scheme) => default;
}
