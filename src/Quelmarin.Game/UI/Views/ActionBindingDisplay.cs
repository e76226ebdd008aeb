using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Glyphs;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// Shows the controls of a few actions as one player has them bound: a key cap for a key, the button's picture for a
/// pad. A rebound action shows its new control.
/// </summary>
public sealed class ActionBindingDisplay : Component
{
    private IReadOnlyList<string> actionRefs = [];
    private IPlayerAccount? account;

    /// <summary>The controls as text, in the order of the actions, for sentences that name them.</summary>
    public IReadOnlyList<string> Names { get; private set; } = [];

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(name).Gap(Theme.Unit).Height(5 * Theme.Unit).With(new ActionBindingDisplay());

    /// <param name="refs">Each "Map/Action", as the actions are named in the player's set.</param>
    public void Show(IPlayerAccount? player, IReadOnlyList<string> refs)
    {
        (account, actionRefs) = (player, refs);
        Object.Active = refs.Count > 0;
        UpdateBindings();
    }

    /// <summary>Reads the bindings again, as after a rebinding or a change of device.</summary>
    public void UpdateBindings()
    {
        foreach (var child in Object.Children.ToArray())
            child.DestroyNow();
        List<string> names = [];
        foreach (var actionRef in actionRefs)
        {
            if (actionRef.EndsWith("/Move", StringComparison.Ordinal))
            {
                names.Add(ShowWalking());
                continue;
            }
            if (
                Pushes.FirstOrDefault(push => actionRef.EndsWith(push.Suffix, StringComparison.Ordinal)) is
                { Suffix: not null } pushed
            )
            {
                names.Add(ShowPush(pushed.Key, pushed.StickText));
                continue;
            }
            var glyph = GlyphOf(actionRef);
            names.Add(NameOf(glyph));
            Object.AddChild(Cap(glyph));
        }
        Names = names;
    }

    // Walking is a stick or a cross of keys, of which the fight uses only the two along the mat.
    private string ShowWalking()
    {
        if (account?.PrimaryDevice?.DeviceType is not DeviceType.Keyboard)
        {
            Object.AddChild(Ui.KeyCap("~Key").Set<Label>("~Key", label => label.SetId("tutorial.control.stick")));
            return Strings.Get("tutorial.control.stick");
        }
        foreach (var key in (string[])["A", "D"])
            Object.AddChild(Ui.KeyCap("~Key").Set<Label>("~Key", label => label.Text = key));
        return "A / D";
    }

    // Guarding high or low is walking pushed up or down: a key of its own on the keyboard, the stick on a pad.
    private static readonly (string Suffix, string Key, string StickText)[] Pushes =
    [
        ("/Move:Up", "W", "tutorial.control.stick.up"),
        ("/Move:Down", "S", "tutorial.control.stick.down"),
    ];

    private string ShowPush(string key, string stickText)
    {
        var onKeyboard = account?.PrimaryDevice?.DeviceType is DeviceType.Keyboard;
        Object.AddChild(
            Ui.KeyCap("~Key")
                .Set<Label>(
                    "~Key",
                    label =>
                    {
                        if (onKeyboard)
                            label.Text = key;
                        else
                            label.SetId("tutorial.control.stick");
                    }
                )
        );
        return onKeyboard ? key : Strings.Get(stickText);
    }

    private ActionGlyphData? GlyphOf(string actionRef)
    {
        var (map, action) = actionRef.Split('/') is [var m, var a] ? (m, a) : ("Gameplay", actionRef);
        try
        {
            return account?.GetActionGlyphData(new ActionBindingData { ActionMapID = map, ActionID = action });
        }
        catch (InvalidOperationException)
        {
            // An account without devices has no controls to show.
            return null;
        }
    }

    private static string NameOf(ActionGlyphData? glyph) =>
        glyph?.KeyboardKey is { Length: > 0 } key ? Compose(glyph.ModifierKeyboardKey, key)
        : glyph?.Glyph is not null ? Strings.Get("tutorial.control.shown")
        : "?";

    private static string Compose(string? modifier, string key) =>
        modifier is { Length: > 0 } ? $"{modifier} + {key}" : key;

    private static SceneObject Cap(ActionGlyphData? glyph) =>
        glyph is { KeyboardKey: not { Length: > 0 }, Glyph: { } picture }
            ? Ui.Picture("~Pad", picture).Size(5 * Theme.Unit, 5 * Theme.Unit)
            : Ui.KeyCap("~Key").Set<Label>("~Key", label => label.Text = NameOf(glyph));
}
