using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Events;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>The calls of a match's rounds on its head-up display, the same wherever the match is shown.</summary>
internal static class RoundCalls
{
    /// <summary>Shows each round's start and end, and the golden point, as the match's events tell them.</summary>
    /// <param name="hud">The display to show them on, asked for at each call: the menu scene may have made it anew.</param>
    public static void ShowOn(Func<ViewGameHUD> hud, EventProcessor events)
    {
        events.RegisterEventHandler<frame_event_round_start_event>(
            (_, _, round) =>
            {
                Log.Info("RoundEvent");
                hud().DisplayRound(round.number);
            }
        );
        events.RegisterEventHandler<frame_event_round_finished_event>(
            (_, _, finished) =>
            {
                Log.Info("RoundFinishedEvent");
                hud().DisplayRoundFinished(finished.match_over);
            }
        );
        events.RegisterEventHandler<frame_event_golden_point_event>(
            (_, _, _) =>
            {
                Log.Info("GoldenPointEvent");
                hud().DisplayGoldenPoint();
            }
        );
    }
}
