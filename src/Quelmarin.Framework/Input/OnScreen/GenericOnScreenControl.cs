using Quelmarin.Engine.Input;

namespace Quelmarin.Framework.Input.OnScreen;

/// <summary>Drives one control of the virtual pad that all touch controls share. The game sees an ordinary pad.</summary>
public sealed class GenericOnScreenControl(string controlPath = "")
{
    private readonly ControlPath? target = ControlPath.Parse(controlPath);

    public string controlPathInternal => controlPath;

    /// <summary>Plugs the virtual pad in, unless it already is. It presses nothing, since nothing would release it.</summary>
    public Gamepad ForceCreate() => InputHub.Plug(PerHost<State>.Value.Pad);

    public void Send(float value)
    {
        Gamepad pad = ForceCreate();
        if (target?.On(pad) is { } control)
            pad.Feed(control, value);
    }

    private sealed class State
    {
        public Gamepad Pad { get; } = new("On-screen pad", PadFamily.OnScreen);
    }
}
