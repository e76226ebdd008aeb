using Quelmarin.Simulation.Effects;

namespace Quelmarin.Simulation.Match.Rules;

/// <summary>Tells a fighter's block effect of blocks and stuns. The effect clears its own triggers.</summary>
public static class CharacterBlockingUtils
{
    public static bool IsStunned(frame_data f, in character c) =>
        SimulationTime.TimeElapsed(f, c.stun_state.stun_start_time) < c.stun_state.stun_duration;

    public static void Update(frame_data f, IGameMode m, in character c)
    {
        var effect = BoundEffect.Block(c);
        effect.Set(m, BlockEffectSystemProperties.BlockStun, IsStunned(f, c));
        effect.Update(f, m);
    }

    public static void TriggeredNeutralBlock(IGameMode m, in character c) =>
        BoundEffect.Block(c).Set(m, BlockEffectSystemProperties.BlockNeutral, true);

    public static void TriggeredCounterBlock(IGameMode m, in character c) =>
        BoundEffect.Block(c).Set(m, BlockEffectSystemProperties.BlockCounter, true);

    public static void TriggeredFailedBlock(IGameMode m, in character c) =>
        BoundEffect.Block(c).Set(m, BlockEffectSystemProperties.BlockFail, true);
}
