namespace Quelmarin.Simulation.Match.Host;

/// <summary>Counts simulated frames against the time that the host is given, half a second at a time.</summary>
internal sealed class RateMeter
{
    private const double SampleInterval = 0.5;

    private double seconds;
    private int frames;

    public float PerSecond { get; private set; }

    public void CountFrame() => frames++;

    public void Elapse(double deltaTime)
    {
        seconds += deltaTime;
        if (seconds >= SampleInterval)
            (PerSecond, seconds, frames) = ((float)(frames / seconds), 0, 0);
    }
}
