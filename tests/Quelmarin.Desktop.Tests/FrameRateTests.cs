using System.Numerics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Graph;

namespace Quelmarin.Desktop.Tests;

/// <summary>The simulation steps on its own clock, whatever the screen's rate.</summary>
public sealed class FrameRateTests
{
    [Fact]
    public void A_match_ends_the_same_at_30_60_and_144_frames_a_second()
    {
        var at60 = Play(60);
        foreach (int rate in (int[])[30, 144])
        {
            // A slow screen sees only the last of the frames stepped between two of its own.
            var other = Play(rate);
            int[] both = [.. at60.Keys.Intersect(other.Keys).Order()];
            Assert.True(both.Length > 200, $"Only {both.Length} frames were seen at both rates.");
            Assert.True(both[^1] >= at60.Keys.Max() - 2, $"The last frame seen at both rates is {both[^1]}.");
            int parted = both.FirstOrDefault(frame => other[frame] != at60[frame], -1);
            Assert.True(parted < 0, $"At {rate} frames a second the match parts ways at frame {parted}.");
        }
    }

    [Fact]
    public void At_144_frames_a_second_a_fighter_moves_between_the_steps_of_the_simulation()
    {
        using var host = new HeadlessHost();
        var match = OpenLoaded();
        int held = 0,
            movedWhileHeld = 0;
        (int Step, Vector3 At)? last = null;
        for (int frame = 0; match.Finished == 0 && frame < 10 * 60 * 144; frame++)
        {
            host.RunFrame(1.0 / 144);
            if (
                SimulationRenderingImpl.Instance is not { Frame: { } f } bridge
                || MatchStateUtils.GetActiveMatchStateType(f) != MatchStateType.RunningMatchState
                || bridge.RenderState.Characters[0] is not { } fighter
            )
            {
                last = null;
                continue;
            }

            // Drawn straight from the simulation, a fighter would stand still until its next step.
            (int Step, Vector3 At) now = (f.FrameNumber, fighter.Object.Position);
            if (last is { } before && before.Step == now.Step)
            {
                held++;
                movedWhileHeld += Vector3.Distance(before.At, now.At) > 1e-4f ? 1 : 0;
            }
            last = now;
        }

        Assert.True(held > 200, $"Only {held} pictures fell between two steps.");
        Assert.True(movedWhileHeld > held / 4, $"The fighter moved in {movedWhileHeld} of {held} such pictures.");
    }

    /// <summary>Plays one short fight in a host of its own, and gives the checksum of every verified frame seen.</summary>
    private static Dictionary<int, ulong> Play(int framesASecond)
    {
        using var host = new HeadlessHost();
        var match = OpenLoaded();
        var checksums = new Dictionary<int, ulong>();
        for (int frame = 0; match.Finished == 0; frame++)
        {
            if (frame > 10 * 60 * framesASecond)
                Assert.Fail($"At {framesASecond} frames a second the match stalled at {match.Session?.MatchStage}.");
            host.RunFrame(1.0 / framesASecond);
            if (match.Bridge?.VerifiedFrame is frame_data verified)
                checksums.TryAdd(verified.FrameNumber, frame_data.Checksum(verified.Block));
        }
        return checksums;
    }

    /// <summary>
    /// A short match whose animations are already read. They are read on a thread of their own, in real time, and a
    /// stepped host can run through minutes of its own clock before that is done.
    /// </summary>
    internal static QuickMatch OpenLoaded(string arena = "dojang", int seed = 5)
    {
        var match = QuickMatch.Open(arena, length: (1, 4), seed: seed);
        AnimationAssetDatabase.Instance!.FinishLoading();
        return match;
    }
}
