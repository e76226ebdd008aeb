namespace Quelmarin.Engine.Input.Actions;

/// <summary>An action with a direction. It follows its strongest binding, even one held since before it was enabled.</summary>
public sealed class AxisAction(string name, string id, params Binding[] bindings) : PlayerAction(name, id, bindings)
{
    internal override void Evaluate(IReadOnlyList<Device> devices)
    {
        Reading strongest = default;
        foreach (Binding binding in Sources)
        {
            Reading reading = binding.Read(devices);
            if (reading.Strength > strongest.Strength)
                strongest = reading;
        }

        if (strongest.Strength == 0)
            Cancel();
        else if (strongest != Current)
            Follow(strongest);
    }

    private void Follow(Reading reading)
    {
        Current = reading;
        if (!IsActive)
            Start();

        Perform();
    }
}
