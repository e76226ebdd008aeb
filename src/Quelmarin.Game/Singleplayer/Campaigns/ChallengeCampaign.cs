using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>
/// A campaign of divisions. In a match it is only a marker that the match belongs to the campaign: it filters no
/// input and judges nothing, and it is done when the match is.
/// </summary>
public sealed class ChallengeCampaign : ChallengeBase, ICampaignDefinition
{
    /// <summary>The group that the campaign list offers.</summary>
    public const string GroupID = "singleplayer_campaign";

    public int HardPlayerCount { get; init; }

    public int NormalPlayerCount { get; init; }

    public IReadOnlyList<ChallengeCampaignSubdivision> Subdivisions { get; init; } = [];

    public override void EnterChallenge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        base.EnterChallenge(f, mode, ref state);
        f.add_event<frame_event_challenge_state_entered>().challenge_hash_id = HashID;
    }

    public override ChallengeState UpdateChallenge(frame_data f, IGameMode mode, ref challenge_state state) =>
        f.frameState.simulation_playback.simulation_finished
            ? ChallengeState.ChallengeIsDone
            : ChallengeState.ChallengeIsUpdating;

    public override void ExitChallenge(frame_data f, IGameMode mode, ref challenge_state state)
    {
        base.ExitChallenge(f, mode, ref state);
        f.add_event<frame_event_challenge_state_exited>().challenge_hash_id = HashID;
    }

    /// <summary>The faults that would break a campaign in play; empty for a sound one.</summary>
    public IEnumerable<string> Validate()
    {
        if (Subdivisions.Count == 0)
            yield return $"{ChallengeID} has no divisions.";
        var contestants = Subdivisions.Count == 0 ? 0 : Subdivisions.Max(division => division.PlayerCount);
        if (HardPlayerCount < 0 || NormalPlayerCount < 0 || HardPlayerCount + NormalPlayerCount > contestants - 1)
            yield return $"{ChallengeID} has more hard and normal contestants than computer contestants.";
        foreach (var division in Subdivisions)
        {
            if (division.PlayerCount < 2 || !int.IsPow2(division.PlayerCount))
                yield return $"{division.DivisionName} needs 2, 4, 8... contestants.";
            if (division.PointAwards.Count > int.Log2(Math.Max(division.PlayerCount, 1)) + 1)
                yield return $"{division.DivisionName} has point awards for places its bracket does not have.";
            if (string.IsNullOrEmpty(division.MapID))
                yield return $"{division.DivisionName} has no arena.";
        }

        foreach (var (division, next) in Subdivisions.Zip(Subdivisions.Skip(1)))
        {
            if (next.PlayerCount > division.PlayerCount)
                yield return $"{next.DivisionName} is larger than the division before it.";
        }
    }
}
