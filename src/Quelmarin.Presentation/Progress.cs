namespace Quelmarin.Presentation;

/// <summary>How far something timed has come.</summary>
internal static class Progress
{
    /// <summary>From 0 to 1. What takes no time is finished.</summary>
    public static float Of(float elapsed, float duration) => duration > 0 ? Math.Clamp(elapsed / duration, 0, 1) : 1;
}
