namespace Quelmarin.Simulation.Kernel.Diagnostics;

/// <summary>The colours of debug drawing.</summary>
public enum debug_color
{
    red,
    green,
    blue,
    orange,
    yellow,
    cyan,
    white,
    gray,
    magenta,
}

/// <summary>Lines that the simulation draws for developers. They go nowhere until the presentation listens.</summary>
public static class DebugLines
{
    public delegate void Sink(fixVec3 from, fixVec3 to, debug_color color, float seconds);

    public static Sink? Listener { get; set; }

    public static void Draw(fixVec3 from, fixVec3 to, debug_color color, float seconds) =>
        Listener?.Invoke(from, to, color, seconds);
}
