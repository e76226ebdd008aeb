namespace Quelmarin.Game.UI.Kit;

/// <summary>
/// While a modal panel is open, a prompt bar shows only the controls that the panel answers to: the screen beneath
/// hears none of them, so its Back would be a promise that nothing keeps.
/// </summary>
public sealed class ModalPrompts : Component
{
    private PromptGlyph[]? prompts;

    protected override void OnLateUpdate()
    {
        prompts ??= [.. Object.Descendants().Select(node => node.Get<PromptGlyph>()).OfType<PromptGlyph>()];
        var modal = MenuInput.Host?.GetActiveModal();
        var givesWay = GivesWayTo(modal);
        var anyShown = false;
        foreach (var prompt in prompts)
            anyShown |= prompt.Object.Active = !givesWay && prompt.Offered && (modal?.Answers(prompt.Control) ?? true);
        // A bar with nothing to say is no bar: its plate goes with its last prompt.
        if (Object.Get<Image>() is { } plate)
            plate.Enabled = anyShown;
    }

    /// <summary>
    /// A popup with a bar of its own puts its bar in the very corner where the screen's stands: the screen's steps
    /// aside rather than show through it.
    /// </summary>
    private bool GivesWayTo(IUIModalPanel? modal) =>
        modal is Component { Object: var popup }
        && Object.GetInParents<IUIModalPanel>() != modal
        && popup.GetInChildren<ModalPrompts>() is not null;
}
