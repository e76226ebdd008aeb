namespace Quelmarin.Simulation.Match.Controllers;

/// <summary>An input controller that fighters can name by its GUID.</summary>
public abstract class InputControllerBaseAsset(InputControllerBase controller) : IndexedAssetBase
{
    public InputControllerBase InputController => controller;
    public override AssetObject SimulationObject => controller;
}

/// <summary>The asset of a <see cref="PlayerInputController"/>.</summary>
public sealed class PlayerInputControllerAsset(PlayerInputController controller) : InputControllerBaseAsset(controller);

/// <summary>The asset of an <see cref="AIInputController"/>.</summary>
public sealed class AIInputControllerAsset(AIInputController controller) : InputControllerBaseAsset(controller);

/// <summary>The asset of a <see cref="DebugAIInputController"/>.</summary>
public sealed class DebugAIInputControllerAsset(DebugAIInputController controller)
    : InputControllerBaseAsset(controller);

/// <summary>The input controllers by GUID and by id.</summary>
public sealed class InputControllersDatabase
    : RuntimeVantorAssetDatabase<InputControllerBaseAsset, InputControllerBase, string>;
