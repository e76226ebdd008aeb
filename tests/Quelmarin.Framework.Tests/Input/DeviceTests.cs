/*
 * Covers how the device manager pairs devices with accounts, reacts to plugging and unplugging,
 * brings in the on-screen pad and picks glyphs for bindings. The test class itself plays the
 * account store: the manager reads main and guests through IDeviceAccounts and removes guests by
 * calling back into it. The constructor puts the manager in the world, hands it the accounts and
 * then pairs the keyboard, so main starts every test with one device and counts of paired devices
 * build on that.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Framework.Input.Glyphs;
using Quelmarin.Framework.Input.OnScreen;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Tests.Input;

public sealed class DeviceTests : IDeviceAccounts, IDisposable
{
    private static readonly Sprite Cap = Sprite.Icon();
    private static readonly Sprite Ctrl = Sprite.Icon();
    private static readonly Sprite Trigger = Sprite.Icon();

    private readonly HeadlessHost host = new();
    private readonly Seat main = new();
    private readonly List<IDeviceHolder> guests = [];
    private readonly InputDeviceManager manager = new()
    {
        BindingsGlyphsDatabase = new()
        {
            KeyboardDefinitions = new() { KeyboardKey = Cap, LeftCtrlKey = Ctrl },
            GenericGamepadDefinition = new() { leftTrigger = Trigger },
        },
    };

    public DeviceTests()
    {
        World.Create("Devices", manager);
        manager.Accounts = this;
        main.BindDevice(manager.GetFreeInputDevice(DeviceType.Keyboard));
    }

    IDeviceHolder IDeviceAccounts.MainAccount => main;

    /// <summary>
    /// The sequence reads guests while it is being walked, so a caller that removes an account must
    /// not go on with the same walk, or the list's enumerator throws.
    /// </summary>
    IEnumerable<IDeviceHolder> IDeviceAccounts.LocalAccounts => guests.Prepend(main);

    void IDeviceAccounts.RemoveAccount(IDeviceHolder account) => guests.Remove(account);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Only_a_free_device_can_ask_to_join()
    {
        GenericInputDevice owned = PlugPad(main);
        GenericInputDevice idle = PlugPad(null);
        GenericInputDevice keen = PlugPad(null);
        ((Gamepad)owned.Device).Tap(PadButton.Start);
        ((Gamepad)keen.Device).Tap(PadButton.Start);
        host.Step();
        // Pressing Start is not enough for the owned pad, and being free is not enough for the
        // idle one; only the third has both.
        Assert.Equal([keen], new[] { owned, idle, keen }.Where(record => record.CheckActivationInput()));
    }

    [Fact]
    public void Unplugging_removes_a_guest_but_only_disarms_the_main_account()
    {
        guests.Add(new Seat { IsGuest = true });
        GenericInputDevice[] records = [PlugPad(main), PlugPad(guests[0])];
        List<DeviceChange> changes = [];
        manager.SubscribeOnDevicesChanged((_, change) => changes.Add(change));

        Array.ForEach(records, record => InputHub.Unplug(record.Device));
        Assert.Empty(guests);
        // The keyboard is what remains; the main account loses its pad but is not removed.
        Assert.Equal(1, main.NumberOfPairedDevices);

        InputHub.Plug(records[0].Device);
        Assert.Equal([DeviceChange.Removed, DeviceChange.Removed, DeviceChange.Added], changes);
        // The same gamepad object comes back under a new record, so neither of the old ones may be
        // handed out.
        Assert.DoesNotContain(manager.GetFreeInputDevice(DeviceType.Gamepad)!, records);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_on_screen_pad_appears_once_at_the_first_touch_and_plays()
    {
        Screen.Report(1920, 1080);
        SceneObject pad = World.Create("Canvas", new Canvas()).AddChild(OnScreenPad.Build());
        // Positions are looked up at each call, after frames have been stepped, so they reflect
        // the layout at that time.
        Vector2 At(string button) => pad.FindDescendant(button)!.Rect.WorldBounds.Center;
        host.Step(5);
        Assert.True(UISurface.IsEmpty);
        Assert.Equal(1, main.NumberOfPairedDevices);

        Touchscreen screen = InputHub.Touchscreen;
        // The first touch lands away from the buttons: it brings in the pad and pairs it with
        // main, but triggers no action.
        screen.Press(0, new Vector2(960, 540));
        host.Step(2);
        Assert.Equal(2, main.NumberOfPairedDevices);
        Assert.Null(manager.GetFreeInputDevice(DeviceType.Gamepad));
        Assert.Equal(InputActionFlags.None, main.Poll());

        // Both moves fall in one frame and only the last position counts, giving straight forward
        // instead of a diagonal. The second finger's tap also begins and ends within that frame
        // and must still be heard.
        screen.Move(0, At("dpad-left"));
        screen.Move(0, At("dpad-up"));
        screen.Press(1, At("buttonWest"));
        screen.Release(1, At("buttonWest"));
        host.Step(2);
        Assert.Equal(InputActionFlags.HighKick, main.Poll());
        Assert.Equal(Vector3.UnitZ, main.Scheme.MoveWorldDirection);

        // The first finger is still on dpad-up, so hiding the pad has to let go of the held
        // direction.
        pad.Active = false;
        host.Step();
        Assert.Equal(0, main.Scheme.GetVerticalAxis());
    }

    [Fact]
    public void Each_device_pictures_its_own_binding()
    {
        GameplayActions fight = new QMRInputActions().Gameplay;
        var keyboard = new GenericInputDevice(InputHub.Keyboard, BindingsDeviceType.Keyboard);
        static (Sprite?, string?) Shown(ActionGlyphData? data) => (data!.Glyph, data.KeyboardKey);

        // Left Alt has no picture of its own and gets the blank cap plus its name. Left Ctrl has
        // one, so its text is null, while a pad's text is empty.
        Assert.Equal((Cap, "Left Alt"), Shown(keyboard.GetActionGlyphData(new() { Action = fight.Block })));
        Assert.Equal((Ctrl, null), Shown(keyboard.GetActionGlyphData(new() { Action = fight.LowTurningKick })));
        Assert.Equal((Trigger, ""), Shown(PlugPad(null).GetActionGlyphData(new() { Action = fight.Block })));
    }

    private GenericInputDevice PlugPad(IDeviceHolder? holder)
    {
        Gamepad pad = InputHub.Plug(new Gamepad());
        // Looked up before binding, because a paired device is no longer among the free ones;
        // Single also fails if the manager made no record or two.
        GenericInputDevice record = manager.GetFreeDevices().Single(free => free.Device == pad);
        holder?.BindDevice(record);
        return record;
    }
}
