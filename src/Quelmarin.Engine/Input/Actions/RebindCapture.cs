using System.Numerics;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Engine.Input.Actions;

/// <summary>Waits for the player to press a control and overrides a binding with it. Meanwhile no button action starts.</summary>
public sealed class RebindCapture(Binding binding) : IDisposable
{
    public event Action<RebindCapture>? Completed;

    public event Action<RebindCapture>? Cancelled;

    public Binding Binding => binding;

    /// <summary>"Button", or "Vector2" where only a whole stick will do.</summary>
    public string ExpectedControlType => WantsButton ? "Button" : "Vector2";

    public Control? SelectedControl { get; private set; }

    public bool IsListening => InputHub.Capture == this;

    private bool WantsButton => binding.Action is ButtonAction || binding.IsPartOfComposite;

    public void Start()
    {
        InputHub.Capture?.Cancel();
        InputHub.Capture = this;
    }

    public void Cancel()
    {
        if (!IsListening)
            return;

        Dispose();
        Cancelled?.Invoke(this);
    }

    /// <summary>Stops listening without telling anyone.</summary>
    public void Dispose()
    {
        if (IsListening)
            InputHub.Capture = null;
    }

    internal void Intercept(Control control, Vector2 value)
    {
        // One change can press another control too: tilting a stick presses one of its directions.
        Device device = control.Device;
        Control[] idle = [.. device.Controls.Where(other => !other.IsPressed)];
        device.Apply(control, value);

        if (Array.Find(idle, other => other.IsPressed && Accepts(other)) is { } chosen)
            Complete(chosen);
        else if (control == InputHub.Keyboard[Key.Escape] && control.IsPressed)
            Cancel();
    }

    private bool Accepts(Control control) =>
        control.IsButton == WantsButton
        && control.Device.Layout == binding.Group
        && binding.Action.Map.Set.HeardDevices.Contains(control.Device);

    private void Complete(Control control)
    {
        Dispose();
        SelectedControl = control;
        binding.OverridePath = control.Path.ToString();
        if (Completed is not null)
            Log.Guard(this, Completed);
    }
}
