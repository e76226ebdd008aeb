namespace Quelmarin.Engine.Input;

/// <summary>Names a control on any device of one layout, written as "&lt;Gamepad&gt;/dpad/up".</summary>
public readonly record struct ControlPath(string Layout, string Control)
{
    /// <summary>Null for text that is no path, such as the "none" of an unbound action.</summary>
    public static ControlPath? Parse(string text)
    {
        int end = text.IndexOf(">/", StringComparison.Ordinal);
        return end > 1 && text[0] == '<' ? new ControlPath(text[1..end], text[(end + 2)..]) : null;
    }

    public Control? On(Device device) =>
        string.Equals(device.Layout, Layout, StringComparison.OrdinalIgnoreCase) ? device.Find(Control) : null;

    public override string ToString() => $"<{Layout}>/{Control}";
}
