using Quelmarin.Simulation.Effects.Timelines;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>Tells a fighter's block effect of blocks and stuns. The effect clears its own triggers.</summary>
public static class CharacterBlockingUtils
{
    public static bool IsStunned(frame_data f, in character c) =>
        SimulationTime.TimeElapsed(f, c.stun_state.stun_start_time) < c.stun_state.stun_duration;

    public static void Update(frame_data f, IGameMode m, in character c)
    {
        var effect = MatchEffects.Block(f, m, c);
        effect.Set(BlockEffectSystemProperties.BlockStun, IsStunned(f, c));
        effect.Update();
    }

    public static void TriggeredNeutralBlock(frame_data f, IGameMode m, in character c) =>
        MatchEffects.Block(f, m, c).Set(BlockEffectSystemProperties.BlockNeutral, true);

    public static void TriggeredCounterBlock(frame_data f, IGameMode m, in character c) =>
        MatchEffects.Block(f, m, c).Set(BlockEffectSystemProperties.BlockCounter, true);

    public static void TriggeredFailedBlock(frame_data f, IGameMode m, in character c) =>
        MatchEffects.Block(f, m, c).Set(BlockEffectSystemProperties.BlockFail, true);

    /// <summary>Does nothing: the effect learns of a stun from <see cref="Update"/>.</summary>
    public static void TriggeredBlockStun(frame_data f, IGameMode m, in character c) { }
}
