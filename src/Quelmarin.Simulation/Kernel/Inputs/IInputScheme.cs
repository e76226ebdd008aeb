using System.Numerics;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>One local player's source of input, for the match and for the menus around it.</summary>
public interface IInputScheme
{
    /// <summary>The buttons of the last poll.</summary>
    InputActionFlags InputFlags { get; set; }

    /// <summary>The direction of the last poll, on the ground plane.</summary>
    Vector3 MoveWorldDirection { get; set; }

    /// <summary>Takes the input for one simulated frame, and uses up the presses made since the last.</summary>
    void Poll(frame_data? frame, IGameMode? mode);

    IActionInputState? CheckUIActionPerformed(UIActionCode code);

    IActionInputState? CheckActionPerformed(InputActionFlags action);

    /// <summary>Ends the scheme. It may still be asked afterwards, and answers that nothing is pressed.</summary>
    void Release();

    void UpdateInputBuffer();

    void ClearInputBuffer();

    float GetHorizontalAxis();

    float GetVerticalAxis();

    float GetSecondaryHorizontalAxis();

    float GetSecondaryVerticalAxis();

    bool Modifier1Active();

    bool Modifier2Active();

    void ToggleMenuMode();

    void ToggleGameplayMode();
}
