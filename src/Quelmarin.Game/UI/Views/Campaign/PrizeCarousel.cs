using System.Collections;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>
/// Prize tiles that lie on top of each other take turns: one is up for the hold, then the next fades in over it while
/// it fades out. A lone tile simply stays up.
/// </summary>
public static class PrizeCarousel
{
    /// <summary>A straight cross-fade, for a screen with no curves of its own.</summary>
    public static IEnumerator Cycle(IReadOnlyList<ViewAwardBase> tiles, float holdSeconds, float fadeSeconds) =>
        Cycle(tiles, holdSeconds, fadeSeconds, t => t, t => 1 - t);

    /// <summary>The end panel's own hold, fade and curves.</summary>
    public static IEnumerator Cycle(IReadOnlyList<ViewAwardBase> tiles, ViewObjectiveFinished panel) =>
        Cycle(tiles, panel.HoldTime, panel.AnimationDuration, panel.AnimateInCurve, panel.AnimateOutCurve);

    /// <summary>
    /// Cycles the tiles until one of them is destroyed, so the routine ends with the screen that made them. The curves
    /// map the fade's progress, 0 to 1, to the incoming and the outgoing tile's opacity.
    /// </summary>
    public static IEnumerator Cycle(
        IReadOnlyList<ViewAwardBase> tiles,
        float holdSeconds,
        float fadeSeconds,
        Func<float, float> fadeIn,
        Func<float, float> fadeOut
    )
    {
        // The caller's list may be cleared and refilled for the next visit: these tiles are the ones to cycle.
        List<ViewAwardBase> shown = [.. tiles];
        if (shown.Count < 2)
        {
            foreach (var tile in shown)
                tile.TransitionIn(1);
            yield break;
        }
        bool Gone() => shown.Exists(tile => tile.Object.IsDestroyed);

        shown[0].TransitionIn(1);
        yield return Wait.RealSeconds(holdSeconds);
        for (var current = 0; !Gone(); )
        {
            var previous = current;
            current = (current + 1) % shown.Count;
            shown[current].TransitionIn(0);
            for (var t = 0f; t <= fadeSeconds && !Gone(); t += Clock.UnscaledDelta)
            {
                // A tile made without a fade group cannot fade: then the new one simply stands over the old.
                if (shown[current].FadeGroup is { } incoming && shown[previous].FadeGroup is { } outgoing)
                {
                    var progress = t / fadeSeconds;
                    incoming.Alpha = fadeIn(progress);
                    outgoing.Alpha = fadeOut(progress);
                }
                yield return null;
            }
            if (Gone())
                yield break;
            // The last frame of the fade stops short of its end: the tile that is up is shown whole.
            shown[current].TransitionIn(1);
            yield return Wait.RealSeconds(holdSeconds);
            if (!Gone())
                shown[previous].TransitionOut();
        }
    }
}
