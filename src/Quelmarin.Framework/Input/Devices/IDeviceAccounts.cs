namespace Quelmarin.Framework.Input.Devices;

/// <summary>What the device manager needs of an account.</summary>
public interface IDeviceHolder
{
    string AccountName { get; }

    bool IsGuest { get; }

    int NumberOfPairedDevices { get; }

    bool BindDevice(IInputDevice? inputDevice);

    bool HasBoundDeviceWithID(int deviceID);

    bool TryUnpairDevice(IInputDevice device);
}

/// <summary>What the device manager needs of the service that owns the accounts.</summary>
public interface IDeviceAccounts
{
    IDeviceHolder? MainAccount { get; }

    IEnumerable<IDeviceHolder> LocalAccounts { get; }

    void RemoveAccount(IDeviceHolder account);
}
