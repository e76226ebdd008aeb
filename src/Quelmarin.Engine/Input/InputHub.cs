using System.Numerics;
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Engine.Input;

/// <summary>Knows the connected devices, and plays what they were fed into the action maps at the start of each frame.</summary>
public static class InputHub
{
    private static readonly FrameEvents<(Control Control, Vector2 Value)> changes = new();
    private static readonly FrameEvents<PointerEvent> pointers = new();
    private static int lastDeviceId;

    // Both are replaced, never edited: callbacks plug, enable and disable things while these are being walked.
    private static Device[] devices = [];
    private static ActionMap[] enabledMaps = [];

    static InputHub() => Reset();

    public static event Action<Device, DeviceChange>? DeviceChanged;

    public static IReadOnlyList<Device> Devices => devices;

    public static Keyboard Keyboard { get; private set; } = null!;

    public static Mouse Mouse { get; private set; } = null!;

    public static Touchscreen Touchscreen { get; private set; } = null!;

    /// <summary>This frame's mouse and finger events, in order.</summary>
    public static ReadOnlySpan<PointerEvent> PointerEvents => pointers.Current;

    /// <summary>The device on which something was last pressed or pushed, for prompts to match.</summary>
    public static Device? LastUsed { get; private set; }

    internal static long UpdateCount { get; private set; }

    /// <summary>Real seconds, as of the last update.</summary>
    internal static double Now { get; private set; }

    internal static RebindCapture? Capture { get; set; }

    public static T Plug<T>(T device)
        where T : Device
    {
        if (device.IsConnected)
            return device;

        device.Id = ++lastDeviceId;
        device.IsConnected = true;
        devices = [.. devices, device];
        Announce(device, DeviceChange.Added);
        return device;
    }

    /// <summary>Whatever was held on the device is released before anyone hears that it is gone.</summary>
    public static void Unplug(Device device)
    {
        if (!device.IsConnected)
            return;

        device.IsConnected = false;
        device.ReleaseControls();
        devices = [.. devices.Where(other => other != device)];
        EvaluateActions();
        Announce(device, DeviceChange.Removed);
        device.Owner?.Unpair(device);
    }

    /// <summary>Whether the control is holding down an action of any enabled map.</summary>
    public static bool DrivesAction(Control control)
    {
        foreach (ActionMap map in enabledMaps)
        {
            for (int i = 0; i < map.Actions.Count; i++)
            {
                if (map.Actions[i].Control == control)
                    return true;
            }
        }

        return false;
    }

    /// <summary>The first step of a frame. Actions see every change in turn, so a tap within one frame is not lost.</summary>
    internal static void Update(double realTime)
    {
        UpdateCount++;
        Now = realTime;
        TextEntry.Update();
        pointers.Advance();
        Touchscreen.Update(pointers.Current);

        changes.Advance();
        foreach ((Control control, Vector2 value) in changes.Current)
        {
            if (control.Device.IsConnected)
                Apply(control, value);
        }

        // Holds mature, and newly enabled axes pick up a tilt, without any change of a control.
        EvaluateActions();
    }

    /// <summary>Forgets everything, leaving a fresh keyboard and mouse.</summary>
    internal static void Reset()
    {
        DeviceChanged = null;
        Capture = null;
        LastUsed = null;
        devices = [];
        enabledMaps = [];
        lastDeviceId = 0;
        changes.Clear();
        pointers.Clear();
        TextEntry.Reset();
        ActionSet.ForgetListeners();
        Keyboard = Plug(new Keyboard());
        Mouse = Plug(new Mouse());
        Touchscreen = new Touchscreen();
    }

    internal static void Enqueue(Control control, Vector2 value) => changes.Add((control, value));

    internal static void Enqueue(PointerEvent pointer) => pointers.Add(pointer);

    internal static void Watch(ActionMap map) => enabledMaps = [.. enabledMaps, map];

    internal static void StopWatching(ActionMap map) => enabledMaps = [.. enabledMaps.Where(other => other != map)];

    // Hosts plug devices between frames, where nothing else would catch a listener's failure.
    private static void Announce(Device device, DeviceChange change) =>
        Log.Guard(() => DeviceChanged?.Invoke(device, change));

    private static void Apply(Control control, Vector2 value)
    {
        if (value.Length() > 0.5f)
            LastUsed = control.Device;

        if (Capture is { } capture)
        {
            capture.Intercept(control, value);
            foreach (ActionMap map in enabledMaps)
                map.IgnoreHeldButtons();
        }
        else
        {
            control.Device.Apply(control, value);
        }

        EvaluateActions();
    }

    private static void EvaluateActions()
    {
        foreach (ActionMap map in enabledMaps)
            map.Evaluate();
    }
}
