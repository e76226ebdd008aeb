using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Rebinding;

namespace Quelmarin.Game.UI.Views.Settings;

/// <summary>
/// Writes the main player's keys for one fighting action on a key cap whenever it is shown, so that a list of the
/// controls follows what the player remapped.
/// </summary>
public sealed class BoundKeyLegend : Component
{
    /// <summary>The action's name in the fight's action map.</summary>
    public string Action { get; init; } = "";

    public Label Legend { get; init; } = null!;

    /// <summary>Shows the action's pad controls in place of the key cap while a pad is in the player's hands.</summary>
    public ActionBindingDisplay? Pad { get; init; }

    /// <summary>False for a key cap whose legend is fixed, as walking's is.</summary>
    public bool Remappable { get; init; } = true;

    protected override void OnEnabled()
    {
        var player = LocalAccountService.Existing?.GetMainPlayerAccount();
        // A pad player reading key names would have to guess their buttons.
        var onPad = Pad is not null && player is not null && InputHub.LastUsed is Gamepad;
        Legend.Object.Parent!.Active = !onPad;
        if (Pad is not null)
        {
            Pad.Object.Active = onPad;
            if (onPad)
                Pad.Show(player, [$"Gameplay/{Action}"]);
        }
        if (!Remappable || player?.Rebinding is not { } rebinding)
            return;
        var actions = rebinding.InputActions ?? rebinding.Load();
        if (actions.Gameplay.Get().FindAction(Action) is not { } action)
            return;
        var keys = action
            .BindingsIn("Keyboard")
            .Select(binding => binding.EffectivePath == ActionMapping.Unbound ? "" : KeyNames.Of(binding.Display.Text))
            .Where(text => text.Length > 0);
        Legend.Text = string.Join(" / ", keys);
    }
}
