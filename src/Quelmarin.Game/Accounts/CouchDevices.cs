using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Devices;
using Quelmarin.Game.Accounts.Menus;

namespace Quelmarin.Game.Accounts;

/// <summary>
/// Lets one keyboard and one pad be enough for two on the couch: the main account holds every device it found at
/// start, so the one its player did not come in with is lent to the guest, and comes back when the guest leaves. A
/// pad that the main account lost by being unplugged comes back to it too, when a free one is plugged in.
/// </summary>
public sealed class CouchDevices : Component
{
    private GenericInputDevice? lent;
    private bool hadPad;
    private bool lostPad;

    public static CouchDevices? Existing => World.Find<CouchDevices>();

    /// <summary>Hands one of the main account's devices to a new guest.</summary>
    public bool Lend(IPlayerAccount main, GenericInputDevice device)
    {
        if (!main.TryUnpairDevice(device) || LocalAccountService.Existing is not { } service)
            return false;
        AccountMenuStateManager.Existing?.AccountInputDeviceChanged(main);
        lent = device;
        AccountMenuStateManager.AdmitGuest(service, main.Progression, device);
        return true;
    }

    protected override void OnUpdate()
    {
        if (LocalAccountService.Existing?.GetMainPlayerAccount() is not { } main)
            return;
        if (lent is { } device && !device.IsPaired)
        {
            lent = null;
            if (device.IsActive)
                Return(main, device);
        }

        if (main.IsGamepadBound)
            (hadPad, lostPad) = (true, false);
        else if (hadPad && lent is null)
            (hadPad, lostPad) = (false, true);
        if (lostPad && InputDeviceManager.Instance?.GetFreeInputDevice(DeviceType.Gamepad) is { IsActive: true } pad)
        {
            lostPad = false;
            Return(main, pad);
        }
    }

    /// <summary>
    /// The device joins the account's own input user, whose actions hear it at once. The scheme is kept: a match
    /// under way reads its fighter and its pause from that very scheme, and a new one would leave it deaf.
    /// </summary>
    private static void Return(IPlayerAccount main, GenericInputDevice device) => main.BindDevice(device);

    /// <summary>The main account's other device, on which the join button was pressed this frame.</summary>
    public static GenericInputDevice? JoinPressedOnOther(IPlayerAccount main, Device? cameWith)
    {
        if (main.KeyboardDevice is not GenericInputDevice keys || main.GamepadDevice is not GenericInputDevice pad)
            return null;
        var other = cameWith is Gamepad ? keys : pad;
        return other.Device switch
        {
            Gamepad controller
                when controller[PadButton.Start].WasPressedThisFrame
                    || controller[PadButton.South].WasPressedThisFrame => other,
            Keyboard keyboard when keyboard[Key.Enter].WasPressedThisFrame => other,
            _ => null,
        };
    }
}
