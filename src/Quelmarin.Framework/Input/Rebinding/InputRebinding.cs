using System.Text.Json;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Files;
using Quelmarin.Framework.Input.Actions;

namespace Quelmarin.Framework.Input.Rebinding;

/// <summary>An account's remapped controls, and the file that keeps them. With no path they live in memory only.</summary>
public sealed class InputRebinding(string? path, JsonNode? storedOverrides)
{
    private readonly string? inputMappingPath = path;
    private JsonNode? inputMapping = storedOverrides;

    public InputRebinding(InputRebinding other)
        : this(other.inputMappingPath, other.inputMapping) => InputActions = other.InputActions;

    /// <summary>The set made by the last load or reset. Its overrides are what <see cref="Save"/> stores.</summary>
    public QMRInputActions? InputActions { get; set; }

    /// <summary>Whether overrides were ever stored, even an empty list of them.</summary>
    public bool HasInputBindings => inputMapping is not null;

    /// <summary>Reads an account's file. A damaged one is set aside, and the account starts from the defaults.</summary>
    public static InputRebinding Open(string path)
    {
        try
        {
            return new InputRebinding(path, File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            string kind =
                error is JsonException ? "SAVED BINDINGS JSON READER EXCEPTION: " : "SAVED BINDINGS EXCEPTION: ";
            Log.Error(kind + error);
            // A file that could not be moved away must not be written over by the defaults.
            return new InputRebinding(SafeFile.SetAside(path, error.Message) is null ? null : path, null);
        }
    }

    public QMRInputActions Load() => Rebuild(exclude: "", reset: false);

    public void Save()
    {
        ActionSet asset = InputActions?.asset ?? throw new InvalidOperationException("Load the bindings first.");
        string text = ActionMapping.GetMappedActionsJson(asset);
        inputMapping = JsonNode.Parse(text);
        if (inputMappingPath is not null)
            SafeFile.WriteAllText(inputMappingPath, text);
    }

    public void Reset()
    {
        InputActions = new QMRInputActions();
        Save();
    }

    public void ResetKeyboard() => ResetGroup(QMRInputActions.KeyboardScheme);

    public void ResetGamepad() => ResetGroup(QMRInputActions.GamepadScheme);

    /// <summary>Whether a fight button has lost its control. Movement, the one action with more bindings, is not looked at.</summary>
    public bool HasUnboundActions() =>
        InputActions is not null
        && InputActions
            .Gameplay.Get()
            .Actions.Where(action => action.Bindings.Count <= 2)
            .SelectMany(action => action.Bindings)
            .Any(binding => binding.EffectivePath.Equals(ActionMapping.Unbound, StringComparison.OrdinalIgnoreCase));

    /// <summary>Stores the overrides as they stand; removing one is up to the caller.</summary>
    public void ClearRebindingForActionAndDeviceType(PlayerAction action, string deviceGroup) => Save();

    private void ResetGroup(string group)
    {
        Rebuild(exclude: group, reset: true);
        Save();
    }

    private QMRInputActions Rebuild(string exclude, bool reset)
    {
        InputActions = new QMRInputActions();
        try
        {
            if (inputMapping is not null)
                ActionMapping.OverrideWithString(InputActions.asset, inputMapping.ToJsonString(), exclude, reset);
        }
        catch (JsonException error)
        {
            Log.Error($"The saved bindings cannot be used: {error.Message}");
            inputMapping = null;
            if (inputMappingPath is not null && File.Exists(inputMappingPath))
                SafeFile.SetAside(inputMappingPath, error.Message);
        }

        return InputActions;
    }
}
