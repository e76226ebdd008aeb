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
        //LATER
    }

    public override string ToString() => "AI Input Controller";
}

/// <summary>A sparring partner whose state machine is told to block and nothing else.</summary>
public sealed class DebugAIInputController : AIInputController
{
    public override string ToString() => "Debug AI Input Controller";
}
