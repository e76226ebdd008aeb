using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Glyphs;
using Quelmarin.Game.Accounts;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// Shows the controls of a few actions as they are bound: a key cap for a key, the button's picture for a pad. A
/// rebound action shows its new control. It lists one given player's, or those its listing type names.
/// </summary>
public sealed class ActionBindingDisplay : Component
{
    private readonly List<SceneObject> listedBindings = [];
    private IReadOnlyList<string> actionRefs = [];
    private IPlayerAccount? shownFor;
    private IPlayerAccount? account;
    private IInputDevice? listedDevice;
    private QMRInputActions? ownActions;

    /// <summary>The controls as text, in the order of the actions, for sentences that name them.</summary>
    public IReadOnlyList<string> Names { get; private set; } = [];

    /// <summary>Whose devices are listed when no player is given.</summary>
    public DeviceListingType ListingType { get; set; }

    /// <summary>Each "Map/Action", as the actions are named in a player's set. Set, call <see cref="UpdateBindings"/>.</summary>
    public IReadOnlyList<string> ActionRefs
    {
        get => actionRefs;
        set => actionRefs = value;
    }

    /// <summary>Copied for a control, when set: a row that carries an <see cref="ActionSimpleDisplay"/>.</summary>
    public SceneObject? SimpleDisplay { get; set; }

    /// <summary>Copied for a control held with a modifier, when set: a row with an <see cref="ActionCompositeDisplay"/>.</summary>
    public SceneObject? CompositeDisplay { get; set; }

    /// <summary>Copied between two actions when there are several; none for no separator.</summary>
    public SceneObject? ActionSeparator { get; set; }

    /// <summary>Where the controls go: the display's own object unless set.</summary>
    public SceneObject? DeviceListingContent { get; set; }

    /// <summary>Shown when every device is someone's, and no second player is here to hand one over.</summary>
    public SceneObject? DeviceListingError { get; set; }

    private SceneObject Content => DeviceListingContent ?? Object;

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(name).Gap(Theme.Unit).Height(5 * Theme.Unit).With(new ActionBindingDisplay());

    /// <param name="refs">Each "Map/Action", as the actions are named in the player's set.</param>
    public void Show(IPlayerAccount? player, IReadOnlyList<string> refs)
    {
        (shownFor, actionRefs) = (player, refs);
        Object.Active = refs.Count > 0;
        UpdateBindings();
    }

    /// <summary>Reads the bindings again, as after a rebinding or a change of device.</summary>
    public void UpdateBindings()
    {
        foreach (var row in listedBindings)
            row.DestroyNow();
        listedBindings.Clear();
        DeviceListingError?.Active = false;
        Names = [];
        if (actionRefs.Count == 0)
            return;

        var listed = 0;
        foreach (var (player, device) in ListedDevices())
        {
            (account, listedDevice, ownActions) = (player, device, null);
            var names = List();
            if (listed++ == 0)
                Names = names;
        }
        (account, listedDevice, ownActions) = (null, null, null);

        if (listed == 0 && shownFor is null && ListingType == DeviceListingType.AllUnpairedDevices)
            DeviceListingError?.Active = LocalAccountService.Existing?.LocalAccounts.Count is null or <= 1;
    }

    protected override void OnCreated()
    {
        LocalAccountService.Existing?.SubscribeAccountCreated(OnAccountsChanged);
        LocalAccountService.Existing?.SubscribeAccountRemoved(OnAccountsChanged);
        InputDeviceManager.Instance?.SubscribeOnDevicesChanged(OnDevicesChanged);
    }

    protected override void OnEnabled() => UpdateBindings();

    protected override void OnDestroyed()
    {
        LocalAccountService.Existing?.UnsubscribeAccountCreated(OnAccountsChanged);
        LocalAccountService.Existing?.UnsubscribeAccountRemoved(OnAccountsChanged);
        InputDeviceManager.Instance?.UnsubscribeOnDevicesChanged(OnDevicesChanged);
    }

    private void OnAccountsChanged(IPlayerAccount changed) => UpdateBindings();

    private void OnDevicesChanged(GenericInputDevice device, DeviceChange change) => UpdateBindings();

    /// <summary>Each player and device to list the controls of; a model of device is listed once.</summary>
    private IEnumerable<(IPlayerAccount? Player, IInputDevice? Device)> ListedDevices()
    {
        if (shownFor is not null)
        {
            yield return (shownFor, null);
            yield break;
        }

        HashSet<BindingsDeviceType> models = [];
        switch (ListingType)
        {
            case DeviceListingType.MainAccountPrimaryDevice:
                // Its pad when it has one, else its keyboard.
                if (LocalAccountService.Existing?.GetMainPlayerAccount() is { } main)
                    yield return (main, main.PrimaryDevice);
                break;
            case DeviceListingType.AllConnectedAccountsPrimaryDevice:
                foreach (var player in LocalAccountService.Existing?.LocalAccounts.ToArray() ?? [])
                {
                    if (player.PrimaryDevice is GenericInputDevice { IsDeviceValid: true } primary)
                    {
                        if (models.Add(primary.DeviceModel))
                            yield return (player, primary);
                    }
                }
                break;
            case DeviceListingType.AllUnpairedDevices:
                foreach (var free in InputDeviceManager.Instance?.GetFreeDevices() ?? [])
                {
                    if (free.DeviceType != DeviceType.Unknown && models.Add(free.DeviceModel))
                        yield return (null, free);
                }
                break;
        }
    }

    private List<string> List()
    {
        List<string> names = [];
        for (var i = 0; i < actionRefs.Count; i++)
        {
            var actionRef = actionRefs[i];
            if (actionRef.EndsWith("/Move", StringComparison.Ordinal))
                names.Add(ShowWalking());
            else if (
                Pushes.FirstOrDefault(push => actionRef.EndsWith(push.Suffix, StringComparison.Ordinal)) is
                { Suffix: not null } pushed
            )
                names.Add(ShowPush(pushed.Part, pushed.StickText));
            else
            {
                var glyph = GlyphOf(actionRef);
                names.Add(NameOf(glyph));
                // A mouse has no picture for a fight's controls: its row would be empty.
                if (glyph is null || glyph is { Glyph: null, KeyboardKey: not { Length: > 0 } })
                    continue;
                Add(
                    FromTemplate(glyph, displayText: listedBindings.Count == 0) ?? Row(glyph, listedBindings.Count == 0)
                );
            }

            if (ActionSeparator is { } separator && i < actionRefs.Count - 1)
            {
                var between = separator.Copy(Content);
                between.Active = true;
                Add(between);
            }
        }
        return names;
    }

    private void Add(SceneObject row)
    {
        if (row.Parent != Content)
            Content.AddChild(row);
        listedBindings.Add(row);
    }

    // Walking is a stick or a cross of keys, of which the fight uses only the two along the mat.
    private string ShowWalking()
    {
        if (DeviceInUse?.DeviceType is not DeviceType.Keyboard)
        {
            Add(Ui.KeyCap("~Key").Set<Label>("~Key", label => label.SetId("tutorial.control.stick")));
            return Strings.Get("tutorial.control.stick");
        }
        string[] keys = [WalkingKey("left"), WalkingKey("right")];
        foreach (var key in keys)
            Add(Ui.KeyCap("~Key").Set<Label>("~Key", label => label.Text = key));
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
        Add(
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
        // A device that nobody holds yet shows the controls that it would start with.
        if (account is null)
            return listedDevice is { } free && DefaultActions.Resolve(wanted) is { } bound
                ? free.GetActionGlyphData(bound)
                : null;
        try
        {
            // The player's own set of actions carries their rebinding; the device they hold decides the picture. An
            // account that has no menu input yet has no set of its own to ask, so the set is read from its file.
            if (DeviceInUse is not { } device)
                return account.GetActionGlyphData(wanted);
            return device == account.PrimaryDevice && account.GetActionGlyphData(wanted) is { } mine ? mine
                : (ownActions ??= OwnActions(account)).Resolve(wanted) is { } own ? device.GetActionGlyphData(own)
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
        listedDevice
        ?? (
            InputHub.LastUsed is Gamepad
                ? account?.GamepadDevice ?? account?.PrimaryDevice
                : account?.KeyboardDevice ?? account?.PrimaryDevice
        );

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

    // A two-part control takes the two-part row where there is one, and the plain row otherwise.
    private SceneObject? FromTemplate(ActionGlyphData glyph, bool displayText)
    {
        var shown = glyph with
        {
            KeyboardKey = glyph.KeyboardKey is { Length: > 0 } key ? KeyNames.Of(key) : glyph.KeyboardKey,
        };
        if (glyph.IsComposite && CompositeDisplay is { } composite)
        {
            var row = composite.Copy(Content);
            row.Active = true;
            row.Require<ActionCompositeDisplay>().UpdateBindings(shown, displayText);
            return row;
        }
        if (SimpleDisplay is not { } simple)
            return null;
        var plain = simple.Copy(Content);
        plain.Active = true;
        plain.Require<ActionSimpleDisplay>().UpdateBindings(shown, displayText);
        return plain;
    }

    // The cap is already drawn: the row widget is told what it shows, and a key cap's text is the key as the
    // player's language names it, modifier and all.
    private static SceneObject Row(ActionGlyphData glyph, bool displayText)
    {
        var cap = Cap(glyph);
        var isPicture = cap.Name == "~Pad";
        Image? icon = isPicture ? cap.Get<Image>() : null;
        Label? key = isPicture ? null : cap.Find("~Key")?.Get<Label>();
        var shown = glyph with
        {
            IsKeyboardBinding = key is not null,
            KeyboardKey = key?.Text,
            ModifierKeyboardKey = null,
        };
        if (glyph.IsComposite)
            cap.Add(new ActionCompositeDisplay { ActionIcon = icon, KeyboardKeyText = key })
                .UpdateBindings(shown, displayText);
        else
            cap.Add(new ActionSimpleDisplay { ActionIcon = icon, KeyboardKeyText = key })
                .UpdateBindings(shown, displayText);
        return cap;
    }
}
