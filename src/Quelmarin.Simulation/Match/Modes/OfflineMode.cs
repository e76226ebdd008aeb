namespace Quelmarin.Simulation.Match.Modes;

/// <summary>A match on one machine: any player may pause it or start it again.</summary>
public sealed class OfflineMode(match_type matchType = match_type.Offline) : GameMode(matchType)
{
    protected override void CheckClientInput(frame_data f, int player, in input pressed)
    {
        CheckPause(f, pressed);
        if (AsksForRematch(f, pressed))
            f.stage_next = frame_stage.reload;
    }
}
