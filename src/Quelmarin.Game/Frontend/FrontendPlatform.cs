namespace Quelmarin.Game.Frontend;

/// <summary>What the device that the game runs on offers the menus.</summary>
public static class FrontendPlatform
{
    /// <summary>
    /// A computer with a keyboard and a window, where the game can be quit and two people can share one screen. A
    /// phone hides those entries.
    /// </summary>
    public static bool IsDesktop
    {
        get => PerHost<Slot>.Value.IsDesktop;
        set => PerHost<Slot>.Value.IsDesktop = value;
    }

    private sealed class Slot
    {
        public bool IsDesktop;
    }
}
