using Quelmarin.Simulation.Animation;

namespace Quelmarin.Simulation.Match.Actions;

/// <summary>Plays a sound once its frame is verified. A predicted frame may be simulated many times.</summary>
public sealed class PlaySoundEffectAction(ISoundCue reference) : ZORAction
{
    public ISoundCue Reference => reference;

    public override void StartAction(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in ZORActionParams actionParams = default,
        in AnimatorStructuredAction actionData = default
    )
    {
        if (f.is_verified)
            reference.Trigger();
    }
}
