using Quelmarin.Content.AI;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Challenges.Behaviours;
using static Quelmarin.Content.Tutorial.TutorialIds.TutorStates;

namespace Quelmarin.Content.Tutorial;

/// <summary>
/// The tutor's mind: the computer opponent's, which fights from the start, and beside it one state for each lesson.
/// Nothing leads into a lesson's state and nothing out of it: the tutorial's phases put the tutor there by name, and
/// a fresh match for the friendly bout starts it fighting again.
/// </summary>
public static class TutorMachine
{
    public static HFSMGraphObject Create()
    {
        var machine = OpponentMachine.CreateTutorial();
        machine.Graph!.States = [.. machine.Graph.States!, .. Behaviours.Select(Lesson)];
        return machine;
    }

    /// <summary>The lessons' behaviours; the state of each bears the behaviour's name.</summary>
    public static IReadOnlyList<HFSMStateObjectBase> Behaviours { get; } =
    [
        new TutorialMovementState { ID = Movement, Name = "Movement" },
        new TutorialKicksState { ID = Kicks, Name = "Kicks" },
        new TutorialClinchPhase1State { ID = ClinchPhase1, Name = "ClinchPhase1" },
        new TutorialClinchPhase2State { ID = ClinchPhase2, Name = "ClinchPhase2" },
        new TutorialBlockingPhase1State { ID = BlockingPhase1, Name = "BlockingPhase1" },
        new TutorialBlockingPhase2State { ID = BlockingPhase2, Name = "BlockingPhase2" },
        new TutorialBlockingPhase3State { ID = BlockingPhase3, Name = "BlockingPhase3" },
        new TutorialKnockoutPhase1State { ID = KnockoutPhase1, Name = "KnockoutPhase1" },
        new TutorialKnockoutPhase2State { ID = KnockoutPhase2, Name = "KnockoutPhase2" },
    ];

    private static HFSMState Lesson(HFSMStateObjectBase behaviour) =>
        new()
        {
            StateName = behaviour.Name,
            HashID = behaviour.ID,
            StateObjectHashID = behaviour.ID,
            Enabled = true,
        };
}
