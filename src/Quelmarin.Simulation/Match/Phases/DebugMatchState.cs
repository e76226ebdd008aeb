/*
 * Puts the active fighters at their starting places, gives the picture to the game camera and then
 * runs the enter action of the graph state. It sets no condition for its own end, so being left is
 * logged as an error.
 */
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>Sparring without an intro, a clock or an end.</summary>
public sealed class DebugMatchState : MatchState
{
    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        foreach (var fighter in Fighter.Active(f, m))
            fighter.MoveToStart();
        m.CameraDirector.SetDirectorMode(f, simulation_camera_mode.GameCamera);
        state.StartEnterAction(f, m);
    }

    public override void ExitState(frame_data f, IGameMode m, AppliedMatchStateGraphState state)
    {
        Log.Error("DebugMatchState ExitState");
        base.ExitState(f, m, state);
    }
}
