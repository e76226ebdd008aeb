using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Players;
using static Quelmarin.Simulation.Challenges.Triggers.TriggerRules;

namespace Quelmarin.Simulation.Challenges.Triggers;

/// <summary>A trigger about how the finished match went for the player.</summary>
public abstract class ChallengeTriggerMatchResult : ChallengeTriggerBase
{
    /// <summary>Whether the player came first.</summary>
    protected abstract bool Wants { get; }

    public sealed override bool CheckCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller playerController,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    )
    {
        if (!Ready(f) || !f.stage_state.match_is_done || Unsafe.IsNullRef(ref playerController))
            return false;

        var players = mode.LookupData.MatchConfig;
        if (players.GetMatchPlayerWithSimulationIndex(playerController.player_index) is not { Result: not null } me)
            return false;
        return (BestPlaced(players.Players) == me) == Wants;
    }

    // On equal places the one listed first wins.
    private static MatchPlayer? BestPlaced(IReadOnlyList<MatchPlayer> players)
    {
        MatchPlayer? best = null;
        foreach (var player in players)
        {
            if (player.Result is { } result && (best is null || result.Place < best.Result!.Place))
                best = player;
        }
        return best;
    }
}

/// <summary>The match is over and the player came first.</summary>
public sealed class ChallengeTriggerMatchIsWon : ChallengeTriggerMatchResult
{
    protected override bool Wants => true;
}

/// <summary>The match is over and someone placed above the player.</summary>
public sealed class ChallengeTriggerMatchIsLost : ChallengeTriggerMatchResult
{
    protected override bool Wants => false;
}

/// <summary>The fighter in the second slot, the tutor, stands within a unit of its own edge of the mat.</summary>
public sealed class ChallengeTriggerSenseiHasMovedBack : ChallengeTriggerBase
{
    public override bool CheckCondition(
        frame_data f,
        IGameMode mode,
        ref entity_controller playerController,
        ref challenge_state challenge,
        ref challenge_trigger_state trigger
    )
    {
        if (!Ready(f))
            return false;

        ref zor_entity sensei = ref f.get_zor_entity(1);
        ref character c = ref f.get_character(sensei.character_index);
        return fixmath.abs(OwnEdge(f, mode, sensei, c).x - sensei.transform.position3d.x) <= fixnum.one;
    }

    /// <summary>The middle of the edge behind the fighter.</summary>
    public static fixVec3 OwnEdge(frame_data f, IGameMode mode, in zor_entity e, in character c)
    {
        var map = mode.LookupData.Maps[f.map_id]!;
        return map.WorldOrigin
            + CharacterHelpers.GetOwnSideDirection(f, e, c).ToFixVec3() * (map.Dimensions.MapWidth / 2);
    }
}
