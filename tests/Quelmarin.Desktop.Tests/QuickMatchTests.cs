using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Framework.Audio.Instances;

namespace Quelmarin.Desktop.Tests;

/// <summary>The match that the game opens into, with the computer on both sides.</summary>
public sealed class QuickMatchTests
{
    private const int TenMinutes = 10 * 60 * 60;

    [Fact]
    public void Rematches_and_a_new_match_leave_one_music_loop_and_no_more_objects_than_the_first()
    {
        using var host = new HeadlessHost();

        // One seed makes every match the same fight. A rematch swaps the sides, so it is every other one that repeats.
        var match = FrameRateTests.OpenLoaded();
        int[] counted = new int[8];
        for (int played = 1; played <= 6; played++)
        {
            StepUntil(host, () => match.Finished == played);
            counted[played] = Objects();
        }

        match.NewMatch("dojang");
        StepUntil(host, () => match.Finished == 7);
        counted[7] = Objects();

        Assert.True(
            counted[5] <= counted[1],
            $"{counted[5]} objects after four rematches, {counted[1]} after the first."
        );
        Assert.True(counted[6] <= counted[2], $"{counted[6]} objects after five rematches, {counted[2]} after one.");
        Assert.True(counted[7] <= Math.Max(counted[1], counted[2]), $"{counted[7]} objects after a new match.");
        Assert.Single(PlayingLoops());
    }

    [Fact]
    public void A_rematch_is_not_finished_until_it_has_been_played()
    {
        using var host = new HeadlessHost();
        var match = FrameRateTests.OpenLoaded();
        StepUntil(host, () => match.Finished == 1);

        // The old match still reads as decided for a frame or two after the rematch is asked for.
        StepUntil(host, () => match.Session is { } session && !session.IsFinished());
        host.StepSeconds(1);

        Assert.Equal(1, match.Finished);
    }

    private static int Objects() => World.FindAll<Component>(includeInactive: true).Length;

    private static IEnumerable<AudioInstanceBase> PlayingLoops() =>
        World
            .FindAll<AudioInstanceLoop>()
            .Where(loop => loop is { IsPlaying: true, Container.Name: "FightMusic" or "Opening" });

    private static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < TenMinutes, "The match never got there.");
            host.Step();
        }
    }
}
