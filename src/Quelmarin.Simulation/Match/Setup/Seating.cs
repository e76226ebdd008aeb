/*
 * Checks each arriving claim against the match configuration and, if it holds, ties the player to
 * the slot it came in on. UpdatePlayerData hands the claims to Seat, which stores the data, marks
 * the controller and gives the MatchPlayer its simulation index. CheckPlayersSet and
 * CheckSimulationRenderingReady then leave two flags in the frame, and ConfigSimulationStage waits
 * for both before the match runs.
 */
using Quelmarin.Rollback.Sessions;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Simulation.Match.Setup;

/// <summary>Binds players to their input slots as they introduce themselves, and waits for their screens.</summary>
public static class Seating
{
    /// <summary>The start frame of a player who is not absent.</summary>
    public const int Connected = -1;

    private const int PatienceInSeconds = 2;

    /// <summary>Takes the player data that has arrived in this frame. A peer's may be anything.</summary>
    public static void UpdatePlayerData(frame_data f, MatchGeneralConfig config, FrameContext session)
    {
        for (int slot = 0; slot < f.players_total; slot++)
        {
            if (f.GetRawPlayerData(slot) is not { } blob)
                continue;
            // A refusal costs only this slot: it stays unset, CheckPlayersSet stays false, and the
            // other slots are still served.
            try
            {
                Seat(f, config, slot, blob, session.IsLocalPlayer(slot));
            }
            catch (InvalidDataException refusal)
            {
                Log.Error(refusal.Message);
            }
        }
    }

    /// <summary>Whether every slot has its player. The answer is also stored in the frame.</summary>
    public static bool CheckPlayersSet(frame_data f)
    {
        bool allSet = true;
        foreach (ref var controller in f.frameState.entity_controllers[..f.players_total])
            allSet &= controller.is_playerdata_set;
        return f.frameState.simulation_playback.simulation_players_set = allSet;
    }

    /// <summary>Rendering is ready once every player says so, except those who have been gone for a while.</summary>
    public static void CheckSimulationRenderingReady(frame_data f)
    {
        // Once true, the flag is not tested again here, so a player who drops out later cannot
        // take it back.
        ref bool ready = ref f.frameState.simulation_playback.simulation_rendering_ready;
        if (ready)
            return;

        ready = true;
        for (int slot = 0; slot < f.players_total; slot++)
        {
            // IsAwaited also keeps the record of absences, so it must run for each slot, even when
            // ready is already false.
            if (IsAwaited(f, slot))
                ready &= f.get_input_from_player_index(slot).Holds(input.InputActionFlags.RenderStateReady);
        }
    }

    private static bool IsAwaited(frame_data f, int slot)
    {
        // Presence clears the mark, the first absent frame sets it, and later ones leave it, so
        // that the wait counts from the start of the absence.
        ref int absentSince = ref f.get_entity_controller(slot).input.disconnect_start_frame;
        if (!InputControllerUtils.IsAbsent(f, slot))
            absentSince = Connected;
        else if (absentSince == Connected)
            absentSince = f.RealFrameNumber;
        // At 60 frames a second, a player absent since frame 100 is awaited up to frame 220 and
        // passed over from 221.
        return absentSince == Connected || f.RealFrameNumber - absentSince <= PatienceInSeconds * f.SimConfig.FPS;
    }

    private static void Seat(frame_data f, MatchGeneralConfig config, int slot, byte[] blob, bool isLocalSlot)
    {
        var claim = RuntimePlayer.FromByteArray(blob);
        var player =
            config.GetMatchPlayerWithID(claim.PlayerID)
            ?? throw new InvalidDataException(
                $"player with ID: {claim.PlayerID} does not exists in match config: {config.LogPlayers()}"
            );

        Require(!f.get_entity_controller(slot).is_playerdata_set, "the slot is taken");
        Require(config.IsLocal(claim.PlayerID) == isLocalSlot, "the player belongs to the other peer");
        // The same slot is accepted again because MatchPlayer lies outside the frame: after a
        // rollback the index is still there while the slot's flag is not.
        Require(
            player.SimulationIndex is MatchPlayer.Unassigned || player.SimulationIndex == slot,
            "the player is seated"
        );
        // Has to run before SetPlayerData, or a forced claim would find itself among the seated
        // and its team taken.
        Require(MayHaveTeam(f, claim, player), "the team is not the player's to take");

        // The checks are done by now, so a refused claim has changed neither the frame nor the
        // player.
        f.SetPlayerData(slot, blob);
        f.get_entity_controller(slot).is_playerdata_set = true;
        player.SimulationIndex = slot;
        Log.Info(
            $"runtimePlayer.PlayerID {claim.PlayerID} playerIndex {slot} PlayerName {claim.PlayerName}"
                + $"  matchPlayer.PlayerID {player.PlayerID} team: {claim.Team} frame: {f.FrameNumber}"
        );

        void Require(bool condition, string otherwise)
        {
            if (!condition)
                throw new InvalidDataException($"Ignored the player data of slot {slot}: {otherwise}.");
        }
    }

    private static bool MayHaveTeam(frame_data f, RuntimePlayer claim, MatchPlayer player)
    {
        if (!claim.ForceTeam)
            return !player.ForceTeam;

        // Only forced players hold a team at this point; the others are divided later, by
        // SimulationTeamAssignment.
        bool isTaken = Enumerable
            .Range(0, f.players_total)
            .Any(slot => f.GetPlayerData(slot) is { ForceTeam: true } seated && seated.Team == claim.Team);
        // The range matters later, when the team indexes an array of two. With team 1 forced by a
        // seated player, a forced claim to 1 fails, while 0 passes unless the configuration
        // assigns the player to 1.
        return claim.Team is 0 or 1 && !isTaken && (!player.ForceTeam || player.AssignedTeam == claim.Team);
    }
}
