namespace Quelmarin.Game.Online;

/// <summary>Round trips in milliseconds as frames, at 30 frames a second rather than the simulation's rate.</summary>
public static class NetworkingUtils
{
    private const int FramesPerSecond = 30;

    public static double RoundTripAsFramesOneWay(long rtt) => rtt * 0.5 / 1000 * FramesPerSecond;

    /// <summary>Only whole seconds count.</summary>
    public static double RoundTripAsFrames(long rtt) => rtt / 1000 * FramesPerSecond;
}
