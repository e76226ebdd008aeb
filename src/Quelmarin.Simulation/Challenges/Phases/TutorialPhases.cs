using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Simulation.Challenges.Phases;

/// <summary>Walking and dashing: the tutor backs off to its edge and answers a backward dash with a turning kick.</summary>
public sealed class TutorialMovementState : TutorialPhase
{
    protected override bool StartsOnMarks => true;
    protected override string MindState => "Movement";
}

/// <summary>The four kicks, against a tutor that stands still.</summary>
public sealed class TutorialKicksState : TutorialPhase
{
    protected override bool StartsOnMarks => true;
    protected override string MindState => "Kicks";
}

/// <summary>Clinching a tutor that stands still.</summary>
public sealed class TutorialClinchPhase1State : TutorialPhase
{
    protected override bool StartsOnMarks => true;
    protected override string MindState => "ClinchPhase1";
}

/// <summary>Clinching a tutor that walks in kicking, from where the lesson before left off.</summary>
public sealed class TutorialClinchPhase2State : TutorialPhase
{
    protected override string MindState => "ClinchPhase2";
}

/// <summary>Blocking one high turning kick.</summary>
public sealed class TutorialBlockingPhase1State : TutorialPhase
{
    protected override bool StartsOnMarks => true;
    protected override string MindState => "BlockingPhase1";
}

/// <summary>Blocking, and countering, another high turning kick where the last lesson ended.</summary>
public sealed class TutorialBlockingPhase2State : TutorialPhase
{
    protected override bool ClearsStun => true;
    protected override string MindState => "BlockingPhase2";
}

/// <summary>Blocking one low turning kick where the last lesson ended.</summary>
public sealed class TutorialBlockingPhase3State : TutorialPhase
{
    protected override bool ClearsStun => true;
    protected override string MindState => "BlockingPhase3";
}

/// <summary>Charging: the tutor only comes at a fighter who charges.</summary>
public sealed class TutorialKnockoutPhase1State : TutorialPhase
{
    protected override bool StartsOnMarks => true;
    protected override string MindState => "KnockoutPhase1";
}

/// <summary>A tired tutor, to be knocked out.</summary>
public sealed class TutorialKnockoutPhase2State : TutorialPhase
{
    protected override string MindState => "KnockoutPhase2";
}

/// <summary>A short friendly match on the clock.</summary>
public sealed class TutorialFriendMatchState : TutorialPhase
{
    protected override bool StartsOnMarks => true;
    protected override string? MindState => null;

    public override void EnterState(
        frame_data f,
        IGameMode m,
        AppliedMatchStateGraphState state,
        MatchStateVariables data
    )
    {
        base.EnterState(f, m, state, data);
        m.MatchTimer.StartMatchTimer(f);
    }

    public override void UpdateState(frame_data f, IGameMode m) => m.MatchTimer.UpdateMatchTimer(f);

    public override void ExitState(frame_data f, IGameMode m, AppliedMatchStateGraphState state)
    {
        base.ExitState(f, m, state);
        m.MatchTimer.StopMatchTimer(f);
    }

    /// <summary>A retry resets the phase without entering it, and the clock must run then too.</summary>
    /// <remarks>
    /// The match that a session moves on in starts in the first lesson's phase, which gives the tutor that lesson's
    /// part; left there, the tutor would walk away from the whole bout. So the minds start the bout afresh.
    /// </remarks>
    public override void Reset(frame_data f, IGameMode m)
    {
        base.Reset(f, m);
        Unbrief(f, m);
        m.MatchTimer.StartMatchTimer(f);
    }
}

/// <summary>All lessons are done; the tutor idles.</summary>
public sealed class TutorialCompleteState : TutorialPhase
{
    protected override string MindState => "Idle";
}
