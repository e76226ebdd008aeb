namespace Quelmarin.Engine.Input.Actions;

/// <summary>An action that is pressed and released. Only a fresh press starts it, so one press never fires in two maps.</summary>
public sealed class ButtonAction(string name, string id, params Binding[] bindings) : PlayerAction(name, id, bindings)
{
    // Releasing takes a little more travel than pressing, or a trigger resting at the press point would chatter.
    private const float ReleaseRatio = 0.75f;

    private double performAt = double.PositiveInfinity;

    internal override void Evaluate(IReadOnlyList<Device> devices)
    {
        if (FindPressed(devices) is not var (binding, reading))
        {
            Cancel();
            return;
        }

        Current = reading;
        if (!IsActive)
        {
            performAt = InputHub.Now + (binding.Hold?.Seconds ?? 0);
            Start();
        }

        if (InputHub.Now >= performAt)
        {
            performAt = double.PositiveInfinity;
            Perform();
        }
    }

    internal override void IgnoreHeldButtons(IReadOnlyList<Device> devices)
    {
        if (IsActive)
            return;

        foreach (Binding binding in Sources)
            binding.AwaitsRelease = binding.Read(devices).Strength >= ReleasePoint(binding);
    }

    private static float PressPoint(Binding binding) => binding.Hold?.PressPoint ?? Control.PressPoint;

    private static float ReleasePoint(Binding binding) => PressPoint(binding) * ReleaseRatio;

    private (Binding, Reading)? FindPressed(IReadOnlyList<Device> devices)
    {
        (Binding, Reading)? pressed = null;
        foreach (Binding binding in Sources)
        {
            Reading reading = binding.Read(devices);
            if (reading.Strength < ReleasePoint(binding))
                binding.AwaitsRelease = false;
            else if (!binding.AwaitsRelease && (IsActive || reading.Strength >= PressPoint(binding)))
                pressed ??= (binding, reading);
        }

        return pressed;
    }
}
