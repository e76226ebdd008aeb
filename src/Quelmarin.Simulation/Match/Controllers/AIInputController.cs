using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.Match.Controllers;

/// <summary>Drives a fighter by its state machine, which fights unless the team's difficulty is passive.</summary>
public class AIInputController : InputControllerBase
{
    public override InputControllerSource Source => InputControllerSource.AI;

    public override void UpdateCharacterInput(frame_data f, IGameMode m, ref zor_entity e, ref character c)
    {
        if (!c.input_controller.allow_input)
        {
            c.input = default;
        }
        else if (e.is_active)
        {
            var mind = m.LookupData.HFSMGraphs[e.character_index]!;
            Brief(mind, f.get_team_data(c.team).ai_difficulty);
            mind.UpdateState(f, m);
        }
    }

    public override string ToString() => "AI Input Controller";

    protected virtual void Brief(AppliedHFSMGraph mind, ai_difficulty difficulty) =>
        mind.SetBoolCondition(ExportedHFSMVariables.Fight, difficulty != ai_difficulty.passive);
}

/// <summary>A sparring partner whose state machine is told to block and nothing else.</summary>
public sealed class DebugAIInputController : AIInputController
{
    public override string ToString() => "Debug AI Input Controller";

    protected override void Brief(AppliedHFSMGraph mind, ai_difficulty difficulty) =>
        mind.SetBoolCondition(DebugHFSMVariables.Block, true);
}
