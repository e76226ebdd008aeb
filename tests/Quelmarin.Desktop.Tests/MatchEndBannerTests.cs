/*
 * Steps a match between computer players to its end and collects the texts shown on the banners,
 * paired with the state the match was in at the time. IsOnABanner walks up from a label through
 * its parents to see whether it sits under one of the named banner objects. The pairs are then
 * checked for what was called after an ordinary round and what was called at the end.
 */
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Desktop.Tests;

/// <summary>What the banners call as rounds and the match end.</summary>
public sealed class MatchEndBannerTests
{
    private static readonly string[] Banners = ["Round over", "Knockout"];

    [Fact]
    public void The_last_round_ends_with_the_winner_called_and_no_round_over()
    {
        using var host = new HeadlessHost();
        var match = QuickMatch.Open("courtyard", length: (2, 4), seed: 5);
        Simulation.Animation.Data.AnimationAssetDatabase.Instance!.FinishLoading();
        // A set, because a banner stays up for many frames and its text should count once for each
        // state.
        var called = new HashSet<(MatchStateType, string)>();
        for (int frame = 0; match.Finished == 0; frame++)
        {
            Assert.True(frame < 10 * 60 * 60, "The match never ended.");
            host.Step();
            if (SimulationRenderingImpl.Instance?.Frame is not { } f)
                continue;
            var state = MatchStateUtils.GetActiveMatchStateType(f);
            foreach (var label in World.Running<Label>())
            {
                if (label.Text.Trim() is { Length: > 0 } text && IsOnABanner(label.Object))
                    called.Add((state, text));
            }
        }

        // This also shows that a round's banner can be seen at all, without which its absence at
        // the end would prove nothing.
        Assert.Contains((MatchStateType.RoundCompletedState, "ROUND OVER"), called);
        var atTheEnd = called
            .Where(call => call.Item1 is MatchStateType.MatchDoneState or MatchStateType.KnockoutMatchState)
            .Select(call => call.Item2)
            .ToList();
        Assert.DoesNotContain("ROUND OVER", atTheEnd);
        Assert.Contains(atTheEnd, text => text is "RED WINS" or "BLUE WINS");
    }

    private static bool IsOnABanner(SceneObject? item)
    {
        for (; item is not null; item = item.Parent)
        {
            if (Banners.Contains(item.Name))
                return true;
        }
        return false;
    }
}
