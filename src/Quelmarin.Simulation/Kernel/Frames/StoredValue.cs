namespace Quelmarin.Simulation.Kernel.Frames;

/// <summary>Checks a number from a file before it sizes or indexes anything.</summary>
internal static class StoredValue
{
    public static int Within(int value, int min, int max, string what) =>
        value >= min && value <= max
            ? value
            : throw new InvalidDataException($"The stored {what} is {value}, outside {min} to {max}.");
}
