/*
 * Sets a match up on entry: the active fighters are placed and lose their input, the intro camera
 * takes over and the round state is made anew. Afterwards UpdateState only waits for the phase
 * clock to reach Duration, then hands over to SwitchRoundState.
 */
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Match.Phases;

/// <summary>Puts the fighters on their marks, face to face.</summary>
public sealed class PreMatchState : MatchState
{
    private static readonly fixnum Duration = fixnum._0_10;

    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        foreach (var fighter in Fighter.Active(f, m))
        {
            // The intro turns them side-on, into the stance.
            fighter.MoveToStart(fixquat.GenerateRotationFromDirectionVector(new(-fighter.Character.side, 0, 0)));
            fighter.AllowInput(false);
        }
        m.CameraDirector.SetDirectorMode(f, simulation_camera_mode.IntroCamera);
        state.StartEnterAction(f, m);
        // The round number stays at its default here, because SwitchRoundState adds one on entry
        // and expects 1 for the first round.
        f.frameState.round_state = new() { max_number_of_rounds = m.RuntimeConfig.MaxRounds };
    }

    public override void UpdateState(frame_data f, IGameMode m)
    {
        if (PhaseClock.Scaled(f).Elapsed >= Duration)
            MatchStateUtils.ChangeMatchState(f, m, MatchStateType.SwitchRoundState);
    }
}
