/*
 * Puts a match's setup through its paces: seating players from raw claims, sharing out teams,
 * ending the wait for rendering, and laying out map entities. xUnit makes a new instance for each
 * test case, so the frame and config below are never shared between cases. The seating tests pass
 * serialised claims through Deliver, which runs Seating.UpdatePlayerData once for each blob, and
 * then read the outcome from the frame and from config.Players.
 */
using Quelmarin.Rollback;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Setup;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Tests.Match;

public class SetUpTests
{
    private readonly frame_data f = TestFrames.Create();
    private readonly MatchGeneralConfig config = new();

    /// <summary>
    /// "me" goes in the first list and "peer" in the second, which fixes the order in which the
    /// assertions read config.Players.
    /// </summary>
    public SetUpTests() => config.SetPlayers([Player("me")], [Player("peer")]);

    [Theory]
    [InlineData("peer", 1, true)]
    [InlineData("peer", null, true)]
    [InlineData("me", null, false)]
    [InlineData("PEER", null, false)]
    [InlineData("peer", 0, false)]
    [InlineData("peer", 2, false)]
    [InlineData("peer", -1, false)]
    public void APeerMayOnlyClaimItselfAndAFreeTeam(string id, int? team, bool isSeated)
    {
        // A refused claim has to log exactly one error and an accepted one none, so the capture
        // must be open before the first delivery.
        using var log = new LogCapture();
        Deliver(0, Claim("me", team: 0));
        Deliver(1, Claim(id, team));

        Assert.Equal(isSeated, Seating.CheckPlayersSet(f));
        // A player without a seat shows index -1. When slot 1 claims "me", slot 0 already holds
        // that name, so the result stays [0, -1].
        Assert.Equal([0, isSeated ? 1 : -1], config.Players.Select(player => player.SimulationIndex));
        Assert.Equal(isSeated ? 0 : 1, log.Errors.Count);
    }

    [Fact]
    public void APeerCannotGetInFirstAsSomebodyElseOrTakeBackWhatItSaid()
    {
        // Forcing team 1 makes the second claim below wrong by its team alone. The three refusals
        // are another's name, a team that differs from the forced one, and a blob cut short by
        // three bytes.
        config.GetMatchPlayerWithID("peer")!.SetForcedTeam(1);
        Deliver(1, Claim("me", team: 0));
        Deliver(1, Claim("peer", team: 0));
        Deliver(1, Claim("peer", team: 1)[..^3]);
        Assert.False(f.IsPlayerDataSet(1));

        // The first acceptable claim stays: the second is equally well formed, yet party 5 is not
        // replaced by 6.
        Deliver(1, Claim("peer", team: 1, party: 5));
        Deliver(1, Claim("peer", team: 1, party: 6));
        Assert.Equal(5, f.GetPlayerData(1)!.PartyID);
    }

    [Theory]
    [InlineData(null, null, 0, 1)]
    [InlineData(1, null, 1, 0)]
    [InlineData(null, 0, 1, 0)]
    [InlineData(1, 0, 1, 0)]
    public void ForcedPlayersChooseFirst(int? mine, int? peers, int myTeam, int peersTeam)
    {
        // With one place on each team, a forced choice pushes the other player across. In the row
        // (null, 0) the peer takes team 0 although it comes second, which leaves team 1 for "me".
        Deliver(0, Claim("me", mine));
        Deliver(1, Claim("peer", peers));

        var teams = SimulationTeamAssignment.GetTeamAssignments(
            f,
            new()
            {
                PlayerCount = 2,
                Team0Size = 1,
                Team1Size = 1,
            },
            config
        );

        Assert.Equal([myTeam, peersTeam], config.Players.Select(player => player.SimulationTeam));
        Assert.Equal(0, Assert.Single(teams[myTeam].Players).SimulationIndex);
    }

    [Fact]
    public void APlayerWhoHasBeenGoneForTwoSecondsIsNotWaitedFor()
    {
        f.set_input(0, Bouts.Holding(input.InputActionFlags.RenderStateReady));
        f.SetRawInput(1, new(null, SessionInputFlags.PlayerNotPresent));
        // Slot 1 starts out marked as connected, so its absence is only noticed from the first
        // check, at frame 10.
        f.get_entity_controller(1).input.disconnect_start_frame = Seating.Connected;
        for (f.Number = 10; !f.frameState.simulation_playback.simulation_rendering_ready && f.Number < 999; f.Number++)
            Seating.CheckSimulationRenderingReady(f);
        // The check at frame 131, 121 frames after the first, sets the flag, and the loop's
        // increment then makes 132. The bound of 999 ends the loop if the flag is never set.
        Assert.Equal(10 + 122, f.Number);
    }

    [Fact]
    public void AMapHasRoomForElevenColliders()
    {
        var mode = new TestGameMode { LookupData = new LookupDatabasesImpl(config) };
        var post = new MapColliderData { SpecID = TestContent.Plan.Character.Id };

        config.Map.ColliderData = [.. Enumerable.Repeat(post, 12)];
        Assert.Throws<IndexOutOfRangeException>(() => EntitySlots.CreateAllZorEntities(f, mode));
        // The failed attempt leaves the total at 0, so the same frame can be used again below.
        Assert.Equal(0, f.stage_state.entities_total);

        config.Map.ColliderData = [.. Enumerable.Repeat(post, 11)];
        EntitySlots.CreateAllZorEntities(f, mode);
        Assert.Equal(
            (35, 13),
            (f.stage_state.entities_total, f.frameState.dynamic_objects_state.dynamic_objects_start_index)
        );
        // Two fighters and eleven colliders fill slots 0 to 12, so the last collider, index 10,
        // sits in slot 12 and dynamic objects begin at 13.
        Assert.Equal((13, 10), (f.get_zor_entity(12).entity_ref.id, f.get_zor_entity(12).transform.colliderdata_index));
    }

    private static MatchPlayer Player(string id) =>
        new()
        {
            PlayerID = id,
            StaminaConfig = TestContent.Plan.Stamina,
            ScoringConfig = TestContent.Plan.Scoring,
        };

    /// <summary>
    /// No team and team 0 both write Team = 0; only ForceTeam tells them apart.
    /// </summary>
    private static byte[] Claim(string id, int? team, int party = 0) =>
        RuntimePlayer.ToByteArray(
            new()
            {
                PlayerID = id,
                ForceTeam = team is not null,
                Team = team ?? 0,
                PartyID = party,
            }
        );

    private void Deliver(int slot, byte[] blob)
    {
        f.SetRawPlayerData(slot, blob);
        Seating.UpdatePlayerData(f, config, new(player => player == 0));
        // Clearing the slot keeps the next delivery from presenting this blob a second time.
        f.SetRawPlayerData(slot, null);
    }
}
