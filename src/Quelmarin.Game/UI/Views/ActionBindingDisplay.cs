using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Glyphs;
using Quelmarin.Game.Accounts;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// Shows the controls of a few actions as one player has them bound: a key cap for a key, the button's picture for a
/// pad. A rebound action shows its new control.
/// </summary>
public sealed class ActionBindingDisplay : Component
{
    private IReadOnlyList<string> actionRefs = [];
    private IPlayerAccount? account;
    private QMRInputActions? ownActions;

    /// <summary>The controls as text, in the order of the actions, for sentences that name them.</summary>
    public IReadOnlyList<string> Names { get; private set; } = [];

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(name).Gap(Theme.Unit).Height(5 * Theme.Unit).With(new ActionBindingDisplay());

    /// <param name="refs">Each "Map/Action", as the actions are named in the player's set.</param>
    public void Show(IPlayerAccount? player, IReadOnlyList<string> refs)
    {
        (account, actionRefs, ownActions) = (player, refs, null);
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
                names.Add(ShowPush(pushed.Part, pushed.StickText));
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
        if (DeviceInUse?.DeviceType is not DeviceType.Keyboard)
        {
            Object.AddChild(Ui.KeyCap("~Key").Set<Label>("~Key", label => label.SetId("tutorial.control.stick")));
            return Strings.Get("tutorial.control.stick");
        }
        string[] keys = [WalkingKey("left"), WalkingKey("right")];
        foreach (var key in keys)
            Object.AddChild(Ui.KeyCap("~Key").Set<Label>("~Key", label => label.Text = key));
        return string.Join(" / ", keys);
    }

    // Guarding high or low is walking pushed up or down: a key of its own on the keyboard, the stick on a pad.
    private static readonly (string Suffix, string Part, string StickText)[] Pushes =
    [
        ("/Move:Up", "up", "tutorial.control.stick.up"),
        ("/Move:Down", "down", "tutorial.control.stick.down"),
    ];

    private string ShowPush(string part, string stickText)
    {
        // Named from the hands, as walking is, whichever device the account took first.
        var onKeyboard = DeviceInUse?.DeviceType is DeviceType.Keyboard;
        var key = onKeyboard ? WalkingKey(part) : "";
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

    /// <summary>
    /// One direction of walking on the keyboard, as this player has it bound: a remapped walk is named as remapped.
    /// The first cross of keys counts; the arrows, its twin, are not named.
    /// </summary>
    private string WalkingKey(string direction)
    {
        var actions = account is null ? DefaultActions : ownActions ??= OwnActions(account);
        var cross = actions.Gameplay.Move.Bindings.FirstOrDefault(binding =>
            binding.Composite == CompositeKind.Vector
            && binding.Parts.All(part => part.Group == QMRInputActions.KeyboardScheme)
        );
        return cross?.Parts.FirstOrDefault(part => part.Name == direction)?.Display.Text is { Length: > 0 } key
            ? KeyNames.Of(key)
            : "?";
    }

    private static QMRInputActions DefaultActions => field ??= new QMRInputActions();

    private ActionGlyphData? GlyphOf(string actionRef)
    {
        var (map, action) = actionRef.Split('/') is [var m, var a] ? (m, a) : ("Gameplay", actionRef);
        var wanted = new ActionBindingData { ActionMapID = map, ActionID = action };
        if (account is null)
            return null;
        try
        {
            if (DeviceInUse is not { } device || device == account.PrimaryDevice)
                return account.GetActionGlyphData(wanted);
            // The player's own set of actions carries their rebinding; the device they hold decides the picture.
            return (ownActions ??= OwnActions(account)).Resolve(wanted) is { } own
                ? device.GetActionGlyphData(own)
                : null;
        }
        catch (InvalidOperationException)
        {
            // An account without devices has no controls to show.
            return null;
        }
    }

    /// <summary>The account's device of the kind that was used last: prompts follow the hands.</summary>
    private IInputDevice? DeviceInUse =>
        InputHub.LastUsed is Gamepad
            ? account?.GamepadDevice ?? account?.PrimaryDevice
            : account?.KeyboardDevice ?? account?.PrimaryDevice;

    private static QMRInputActions OwnActions(IPlayerAccount player) =>
        player.Rebinding is { HasInputBindings: true } rebinding ? rebinding.Load() : new QMRInputActions();

    private static string NameOf(ActionGlyphData? glyph) =>
        glyph?.KeyboardKey is { Length: > 0 } key ? KeyNames.Of(Compose(glyph.ModifierKeyboardKey, key))
        : glyph is { IsKeyboardBinding: true, Glyph: { } picture } ? KeyPictured(picture)
        : glyph?.Glyph is not null ? Strings.Get("tutorial.control.shown")
        : "?";

    // The keys that have pictures of their own carry no text; a sentence names them all the same.
    private static string KeyPictured(Sprite picture)
    {
        var keys = InputDeviceManager.Instance?.BindingsGlyphsDatabase.KeyboardDefinitions;
        return picture == keys?.SpaceKey ? KeyNames.Of("Space")
            : picture == keys?.EnterKey ? KeyNames.Of("Enter")
            : picture == keys?.LeftCtrlKey || picture == keys?.RightCtrlKey ? KeyNames.Of("Ctrl")
            : Strings.Get("tutorial.control.shown");
    }

    private static string Compose(string? modifier, string key) =>
        modifier is { Length: > 0 } ? $"{modifier} + {key}" : key;

    private static SceneObject Cap(ActionGlyphData? glyph) =>
        glyph is { KeyboardKey: not { Length: > 0 }, Glyph: { } picture }
            ? Ui.Picture("~Pad", picture).Size(5 * Theme.Unit, 5 * Theme.Unit)
            : Ui.KeyCap("~Key").Set<Label>("~Key", label => label.Text = NameOf(glyph));
}
