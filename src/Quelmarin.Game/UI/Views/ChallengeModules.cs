using Quelmarin.Framework.Input.Polling;
using Quelmarin.Game.Sessions;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Game.UI.Views;

/// <summary>The part of a challenge's panel that the challenge tells when it appears and when it must go.</summary>
public interface UIChallengeWrapper
{
    /// <param name="failedStep">The step that failed, for the panel of a failed attempt; null for a step's panels.</param>
    void Initialize(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    );

    void CustomDestroy();
}

/// <summary>The templates of the panels that challenges show over the fight, by the address that a step names.</summary>
public static class ChallengeModules
{
    private static Dictionary<string, Func<SceneObject>> Templates =>
        PerHost<Dictionary<string, Func<SceneObject>>>.Value;

    /// <summary>A later template for the same address replaces the earlier one.</summary>
    public static void Register(string address, Func<SceneObject> layout) => Templates[address] = layout;

    /// <summary>A new panel under the parent, filling it; null, and logged, for an address that names none.</summary>
    public static SceneObject? Create(string address, SceneObject parent)
    {
        if (!Templates.TryGetValue(address, out var layout))
        {
            Log.Error($"No challenge panel is registered at {address}.");
            return null;
        }
        var module = parent.AddChild(layout());
        module.Rect.Fill();
        return module;
    }
}

/// <summary>
/// What the challenge panels share: the step that shows, the local players' controls, and the one-shot requests that
/// reach the simulation with the next frame's input.
/// </summary>
public abstract class ChallengeModule : PVBehaviour, UIChallengeWrapper
{
    private IActionInputState? select;

    /// <summary>Seconds of real time, whatever the match's own clock does while it is paused.</summary>
    protected static float RealDelta => Clock.UnscaledDelta;

    /// <summary>The bridge of the match that shows the panel, whichever the application takes for its running one.</summary>
    protected IUISystemWrapper? Bridge { get; private set; }

    public void Initialize(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    )
    {
        Bridge = mode.UIWrapper as IUISystemWrapper;
        Show(f, mode, session, challenge, failedStep);
    }

    /// <summary>Fills the panel for the step, or for the failure; <see cref="Bridge"/> is set by then.</summary>
    protected abstract void Show(
        frame_data f,
        IGameMode mode,
        in challenge_session_state session,
        ChallengeBase challenge,
        ChallengeStepBase? failedStep
    );

    public abstract void CustomDestroy();

    /// <summary>The step that the record shows, in the play session of the mode.</summary>
    protected static ChallengeStepBase? CurrentStep(IGameMode mode, in challenge_session_state session) =>
        mode
            .ChallengeSession?.GetChallenge(session.current_challenge_index)
            ?.GetStep(session.challenge_state.current_challenge_step);

    /// <summary>The controls of local player number <paramref name="index"/>: the match's local players, in order.</summary>
    protected IInputScheme? SchemeOf(int index) => LocalPlayer(index)?.InputScheme;

    protected IPlayerAccount? AccountOf(int index) => LocalPlayer(index)?.Account as IPlayerAccount;

    private MatchPlayer? LocalPlayer(int index) =>
        Bridge?.ActiveGameSession.Players.Where(player => player.IsLocal).ElementAtOrDefault(index);

    protected static void RequestPause() => LocalClientInput.instance?.PauseGame();

    protected static void RequestUnpause() => LocalClientInput.instance?.UnpauseGame();

    protected static void RequestRetry() => LocalClientInput.instance?.RetryActiveChallenge();

    /// <summary>Whether the newest frame is running and held still, so that an unpause is due.</summary>
    protected static bool IsSimulationHeld =>
        SimulationHelper.Frame?.frameState.simulation_playback
            is { simulation_initialized: true, simulation_paused: true };

    protected static bool IsSimulationInitialized =>
        SimulationHelper.Frame?.frameState.simulation_playback.simulation_initialized == true;

    /// <summary>Calls the handler when that local player presses Select; one subscription at a time.</summary>
    protected void OnSelect(int playerIndex, OnButtonStateUpdated handler)
    {
        StopSelect(handler);
        select = SchemeOf(playerIndex)?.CheckActionPerformed(input.InputActionFlags.Select);
        select?.SubscribeOnButtonDown(handler);
    }

    protected void StopSelect(OnButtonStateUpdated handler)
    {
        select?.UnsubscribeOnButtonDown(handler);
        select = null;
    }
}
