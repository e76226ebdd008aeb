using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Devices;

namespace Quelmarin.Framework.Input.Glyphs;

/// <summary>Finds the picture of a bound control on a device.</summary>
public sealed class BindingsGlyphDatabase : DataAsset
{
    public KeyboardGlyphDefinition KeyboardDefinitions { get; init; } = new();

    /// <summary>Where a model has two, the later one counts.</summary>
    public IReadOnlyList<GamepadGlyphDefinition> GamepadDefinitions { get; init; } = [];

    public GamepadGlyphDefinition GenericGamepadDefinition { get; init; } = new();

    public ActionGlyphData GetActionGlyphData(
        IInputDevice device,
        string displayText,
        string? layout,
        string? controlPath
    )
    {
        IGlyphDefinition? definition = DefinitionFor(device);
        if (definition == GenericGamepadDefinition)
            Log.Info($"Fetch generic gamepad glyphs: {controlPath}");
        else if (definition is GamepadGlyphDefinition pad)
            Log.Info($"Gamepad{pad.DeviceModel} controlpath: {controlPath}");

        return definition?.GetActionGlyphData(displayText, controlPath) ?? new();
    }

    /// <summary>A direction is shown as its arrow key or its side of the d-pad, whatever else is bound to it.</summary>
    public ActionGlyphData GetActionAxisGlyphData(
        IInputDevice device,
        ActionBindingData data,
        IReadOnlyList<Binding> bindings
    ) => DefinitionFor(device)?.GetActionAxisGlyphData(data.Direction) ?? new();

    private IGlyphDefinition? DefinitionFor(IInputDevice device) =>
        device.DeviceType switch
        {
            DeviceType.Keyboard => KeyboardDefinitions,
            DeviceType.Gamepad => GamepadDefinitions.LastOrDefault(pad => pad.DeviceModel == device.DeviceModel)
                ?? GenericGamepadDefinition,
            _ => null,
        };
}
