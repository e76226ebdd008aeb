namespace Quelmarin.Game.UI.Kit;

/// <summary>Rings a text field in gold while it has the keyboard, and dims it while it is disabled.</summary>
public sealed class FieldStyle : Component
{
    public Image Ring { get; set; } = null!;

    protected override void OnLateUpdate()
    {
        var field = Object.Require<TextInput>();
        (Ring.Color, Ring.Outline) = field.HasFocus ? (Theme.Gold, 4) : (Theme.Rule, 2);
        Object.GetOrAdd<AlphaGroup>().Alpha = field.Interactable ? 1 : Theme.DisabledAlpha;
    }
}
