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

    protected override void OnEnabled()
    {
        if (LocalAccountService.Existing?.GetMainPlayerAccount()?.Rebinding is not { } rebinding)
            return;
        var actions = rebinding.InputActions ?? rebinding.Load();
        if (actions.Gameplay.Get().FindAction(Action) is not { } action)
            return;
        var keys = action
            .BindingsIn("Keyboard")
            .Select(binding => binding.EffectivePath == ActionMapping.Unbound ? "" : binding.Display.Text)
            .Where(text => text.Length > 0);
        Legend.Text = string.Join(" / ", keys);
    }
}
