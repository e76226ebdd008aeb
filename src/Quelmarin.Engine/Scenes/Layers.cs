namespace Quelmarin.Engine.Scenes;

/// <summary>Names for the 32 layers. A name gets the next free number when it is first used.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Everything = ~0;

    private const int Capacity = 32;
    private static readonly List<string> Names = ["Default"];

    public static int Named(string name)
    {
        lock (Names)
        {
            if (Names.IndexOf(name) is >= 0 and var known)
                return known;
            if (Names.Count == Capacity)
                throw new InvalidOperationException($"No layer is left for \"{name}\".");
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
            mask |= 1 << Named(name);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
