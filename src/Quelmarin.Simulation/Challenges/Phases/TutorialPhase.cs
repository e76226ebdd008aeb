using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Challenges.Phases;

/// <summary>
/// A phase of the tutorial: it sets both fighters up for one lesson and tells the tutor's mind which lesson it is.
/// It never ends by itself; the lesson's steps move the match on, and the match ends with the last challenge.
/// </summary>
public abstract class TutorialPhase : MatchState
{
    /// <summary>Whether the lesson starts with both fighters on their marks.</summary>
    protected virtual bool StartsOnMarks => false;

    /// <summary>Whether a stagger left over from the lesson before is let go.</summary>
    protected virtual bool ClearsStun => false;

    /// <summary>The state of the fighters' minds for this lesson, if any.</summary>
    protected abstract string? MindState { get; }

    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        Reset(f, m);
        m.CameraDirector.SetDirectorMode(f, simulation_camera_mode.GameCamera);
        state.StartEnterAction(f, m);
    }

    public override void Reset(frame_data f, IGameMode m)
    {
        for (int index = 0; index < frame_data.character_count; index++)
        {
            var fighter = new Fighter(f, m, index);
            if (StartsOnMarks)
                fighter.MoveToStart();
            if (ClearsStun)
                fighter.Character.stun_state.stun_start_time = 0;
            if (MindState is { } name)
                Brief(f, m, fighter, name);
        }
    }

    public override bool CheckStateFinished(frame_data f, IGameMode m) => ChallengeSystem.IsFinished(f, m);

    // A fighter whose mind does not know the lesson goes on as it was: the player's own, for one.
    private static void Brief(frame_data f, IGameMode m, Fighter fighter, string name)
    {
        if (m.LookupData.HFSMGraphs[fighter.Index] is { } mind && mind.FindStateByName(name) is { } state)
            mind.ChangeState(f, m, state);
    }

    /// <summary>Puts every fighter's mind back in the state that it starts a match in.</summary>
    protected static void Unbrief(frame_data f, IGameMode m)
    {
        for (int index = 0; index < frame_data.character_count; index++)
        {
            var mind = m.LookupData.HFSMGraphs[index];
            if (
                mind?.AppliedStates.FirstOrDefault(state => state.DefaultState) is { } start
                && mind.ActiveState != start
            )
                mind.ChangeState(f, m, start);
        }
    }
}
