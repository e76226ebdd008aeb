/*
 * Runs a frame by walking the FramePhase values in order. EngineHost.RunFrame advances the clock
 * first, so the phases work with the new frame's time. In each phase RunOwnWork goes before the
 * steps that Add registered, which run in the order they were added. The steps are PerHost state,
 * so a new host begins with none.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Avatars.Springs;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Routines;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Hosting;

/// <summary>Runs the phases of a frame. In each, the engine's own work comes first, then what was plugged in.</summary>
public static class FrameLoop
{
    /// <summary>
    /// Destruction must stay the last phase: its value 13 gives 14, and a phase declared after it
    /// would never run.
    /// </summary>
    private const int PhaseCount = (int)FramePhase.Destruction + 1;

    private static Action[][] Steps => PerHost<State>.Value.Steps;

    /// <summary>
    /// Replaces the array, so a loop already walking the old one is undisturbed: a step added by
    /// another step of the same phase first runs next frame.
    /// </summary>
    public static void Add(FramePhase phase, Action step) => Steps[(int)phase] = [.. Steps[(int)phase], step];

    public static void Remove(FramePhase phase, Action step) =>
        Steps[(int)phase] = [.. Steps[(int)phase].Where(other => other != step)];

    internal static void RunFrame()
    {
        for (var phase = 0; phase < PhaseCount; phase++)
        {
            RunOwnWork((FramePhase)phase);
            foreach (var step in Steps[phase])
                Log.Guard(step);
        }
    }

    private static void RunOwnWork(FramePhase phase)
    {
        // Pointer, Layout, Audio and Draw have no case, so they run only plugged-in steps.
        switch (phase)
        {
            case FramePhase.Input:
                Log.Guard(Clock.RealTime, InputHub.Update);
                Mixer.Update(Clock.UnscaledDelta);
                break;
            case FramePhase.Posted:
                MainThread.RunPosted();
                break;
            case FramePhase.Start:
                Lifecycle.Current.StartPending();
                break;
            case FramePhase.Update:
                Lifecycle.Current.Update();
                break;
            case FramePhase.Routines:
                RoutineScheduler.Current.Step(endOfFrame: false);
                break;
            case FramePhase.Animation:
                foreach (var player in World.Running<ClipPlayer>())
                    Log.Guard(player, static player => player.Advance(Clock.Delta), player);
                break;
            case FramePhase.LateUpdate:
                // A second pass, for what became pending after the Start phase.
                Lifecycle.Current.StartPending();
                Lifecycle.Current.LateUpdate();
                break;
            case FramePhase.Effects:
                foreach (var spring in World.Running<SpringBone>())
                    Log.Guard(spring, static spring => spring.Advance(), spring);
                foreach (var effect in World.Running<EffectVisual>())
                    Log.Guard(effect, static effect => effect.Advance(Clock.Delta), effect);
                break;
            case FramePhase.EndOfFrame:
                RoutineScheduler.Current.Step(endOfFrame: true);
                break;
            case FramePhase.Destruction:
                Lifecycle.Current.DestroyPending();
                break;
        }
    }

    private sealed class State
    {
        /// <summary>
        /// The slots share one empty array, which works because Add and Remove replace a slot's
        /// array and never write into it.
        /// </summary>
        public readonly Action[][] Steps = [.. Enumerable.Repeat(Array.Empty<Action>(), PhaseCount)];
    }
}
