namespace Quelmarin.Simulation.Match.Modes;

/// <summary>A match between peers: nobody can pause it, anybody can quit, and a rematch takes both.</summary>
public sealed class OnlineMode(match_type matchType = match_type.Online) : GameMode(matchType)
{
    protected override void CheckClientInput(frame_data f, int player, in input pressed)
    {
        ref var seat = ref f.get_entity_controller(player).input;
        seat.is_rematch_set |= AsksForRematch(f, pressed);
        if (pressed.Holds(input.InputActionFlags.QuitGame))
            Quit(f, player);

        // A reload replaces objects that no rollback brings back, so predictions play on until it is certain.
        if (f.is_verified && AllWantRematch(f))
            f.stage_next = frame_stage.reload;
    }

    private static bool AllWantRematch(frame_data f)
    {
        foreach (ref var controller in f.frameState.entity_controllers[..f.players_total])
        {
            if (!controller.input.is_rematch_set)
                return false;
        }
        return true;
    }

    private void Quit(frame_data f, int player)
    {
        f.get_entity_controller(player).input.is_quit_set = true;
        if (!f.is_verified)
            return;
        GameIsQuit = true;
        Log.Info($"Player wants to quit game: {player}");
    }
}
