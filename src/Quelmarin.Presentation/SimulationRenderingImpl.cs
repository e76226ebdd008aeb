using Quelmarin.Framework.Audio;
using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Presentation.Cameras;
using Quelmarin.Presentation.Debugging;
using Quelmarin.Presentation.DynamicObjects;
using Quelmarin.Presentation.Effects.Systems;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Presentation;

/// <summary>
/// The render bridge: mirrors a match's frames into fighters, effects and camera, and never writes to one. Add it to
/// the host's views once the arena is open, and update the session in the engine's update phase.
/// </summary>
public sealed class SimulationRenderingImpl : SimulationRenderingBase, IMatchView
{
    private readonly IUICommunicationWrapper screen;
    private readonly CharacterRendering characterRendering;
    private readonly DynamicObjectRendering dynamicObjectRendering;
    private readonly GlobalEffectSystemRendering globalEffectSystemRendering;
    private readonly ChallengeRendering challengeRendering = new();

    public SimulationRenderingImpl(CameraDirectorInstance cameraDirector, IUICommunicationWrapper screen)
    {
        (CameraDirector, this.screen) = (cameraDirector, screen);
        characterRendering = new(RenderState.Characters);
        dynamicObjectRendering = new(RenderState.DynamicObjects);
        globalEffectSystemRendering = new(screen);
    }

    /// <summary>The bridge of the match on screen.</summary>
    public static SimulationRenderingImpl? Instance => PerHost<OnScreen>.Value.Bridge;

    public RenderState RenderState { get; } = new();

    public CameraDirectorInstance CameraDirector { get; }

    /// <exception cref="InvalidOperationException">There is not exactly one game camera.</exception>
    public void OnGameStart(GameMode mode)
    {
        CameraDirector.Initialize(mode);
        (Mode, RuntimeConfig, PerHost<OnScreen>.Value.Bridge) = (mode, mode.RuntimeConfig, this);
        mode.EventProcessor.RegisterEventHandler<frame_event_reset_simulation_renderer>(OnResetRenderState);
    }

    public void Show(GameMode mode, in SessionView view)
    {
        (Frame, FramePrevious, FrameVerified, AccumulatedTime, SimulationDT) = view;
        if (!mode.IsDestroyed && IsSimulationActive)
            Render(Frame, mode);
    }

    /// <summary>Null while that fighter's model is not ready.</summary>
    public AnimationEffectsRigMapping? GetCharacterRigMapping(int characterIndex) =>
        RenderState.Characters[characterIndex].OrNull()?.RigMapping;

    public void Destroy()
    {
        if (Instance == this)
            PerHost<OnScreen>.Value.Bridge = null;
        Clock.TimeScale = 1;
        (Frame, FramePrevious, FrameVerified, RuntimeConfig) = (null, null, null, null);
        RenderState.Destroy();
        globalEffectSystemRendering.Destroy();
        CameraDirector.Destroy();

        // The screen is black now, so this is the moment for the pause.
        GC.Collect();
    }

    private void Render(frame_data f, GameMode m)
    {
        Clock.TimeScale = m.GameIsPaused ? 0 : m.TimeScaler.GetCurrentTimeScale(f).AsFloat;
        AudioService.SetRandomSeed(f.FrameNumber);

        characterRendering.Update(f, m, this, CharacterShadingMode.Normal);
        dynamicObjectRendering.Update(f, m, this);
        globalEffectSystemRendering.Update(f, m, this);
        challengeRendering.Update(f, m, screen);
        CameraDirector.UpdateRenderingDirector(f, m);
        UtilsDebug.DrawAll();

        if (RenderState.IsRenderStateReady())
            screen.SetRenderStateReady(true);
    }

    private void OnResetRenderState(frame_data f, IGameMode m, frame_event_reset_simulation_renderer message)
    {
        characterRendering.ClearAnimationEffects();
        globalEffectSystemRendering.ClearEffects(message.reset_particles, message.reset_overlays, message.reset_sounds);
    }

    private sealed class OnScreen
    {
        public SimulationRenderingImpl? Bridge;
    }
}
