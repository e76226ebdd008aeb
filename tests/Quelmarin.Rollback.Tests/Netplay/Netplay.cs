using Quelmarin.Rollback.Testing;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Rollback.Tests.Netplay;

/// <summary>What became of a scenario between two machines.</summary>
/// <param name="Verified">For each machine, every frame that it verified, in order.</param>
/// <param name="IsOver">Both machines verified the quit.</param>
/// <param name="Frames">Display frames of the first machine.</param>
/// <param name="StalledFrames">Frames that fell due while a machine could not predict any further, on both.</param>
internal sealed record NetplayOutcome(
    NetplayScenario Scenario,
    IReadOnlyList<VerifiedFrame>[] Verified,
    bool IsOver,
    bool HasDiverged,
    int Rematches,
    int Frames,
    int StalledFrames
)
{
    /// <summary>Why the outcome is wrong, or null. Every verified frame is checked against a straight run of its inputs.</summary>
    public string? Fault()
    {
        if (!IsOver)
            return $"{Scenario}: the quit was not verified on both machines within {Frames} frames.";
        if (HasDiverged || Rematches != 1)
            return $"{Scenario}: the machines reported a checksum error, or started {Rematches} rematches.";

        if (Verified.Any(frames => frames.Where((frame, index) => frame.Number != index + 1).Any()))
            return $"{Scenario}: a machine skipped or repeated a verified frame.";

        var straight = Netplay.Straight(Verified);
        foreach (var (machine, frames) in Verified.Index())
        {
            int differs = Enumerable
                .Range(0, Math.Min(frames.Count, straight.Length))
                .FirstOrDefault(index => frames[index].Checksum != straight[index], -1);
            if (differs >= 0)
                return $"{Scenario}: machine {machine} verified frame {differs + 1} unlike a straight run of its inputs.";
        }

        return null;
    }
}

/// <summary>Plays scenarios over seeded links, and replays what they verified without any session.</summary>
internal static class Netplay
{
    /// <summary>Ample for a scenario even at the worst link: a minute and a half.</summary>
    public const int FrameLimit = 90 * 60;

    /// <summary>Null when the scenario's machines agree with a straight run of their inputs; else why not, with the seed.</summary>
    public static string? Check(NetplayScenario scenario) => OverTheSeededLink(scenario).Fault();

    public static NetplayOutcome OverTheSeededLink(NetplayScenario scenario)
    {
        var network = new SimulatedNetwork(scenario.Link, scenario.Seed);
        using var duel = new NetplayDuel(scenario, [network.EndOf(0), network.EndOf(1)]);
        var partitions = new Queue<(double At, double Seconds)>(scenario.Partitions);
        int frames = 0;
        for (; frames < FrameLimit && !duel.IsOver; frames++)
        {
            network.Advance(1.0 / 60);
            if (partitions.TryPeek(out var partition) && duel.Elapsed >= partition.At)
                network.Partition(partitions.Dequeue().Seconds);
            duel.Step();
        }

        return Outcome(scenario, duel, frames);
    }

    public static NetplayOutcome Outcome(NetplayScenario scenario, NetplayDuel duel, int frames) =>
        new(
            scenario,
            duel.Verified,
            duel.IsOver,
            duel.Matches.Any(match => match.Host.Desync is not null),
            duel.Rematches,
            frames,
            duel.Sessions.Sum(session => session.StalledFrames)
        );

    /// <summary>Steps one frame by hand through what each player pressed, as a match with nobody to wait for would.</summary>
    /// <param name="verified">For each machine, its frames: its own player's inputs in them are what that player pressed.</param>
    /// <returns>The checksum after each step.</returns>
    public static ulong[] Straight(IReadOnlyList<VerifiedFrame>[] verified)
    {
        int length = verified.Min(frames => frames.Count);
        using var match = new HeadlessMatch(NetplayScenario.Plan, mode: new OnlineMode());
        var f = match.Host.CreateFrame();
        f.CopyFrom(match.Frame);
        f.IsVerified = true;

        var checksums = new ulong[length];
        for (int index = 0; index < length; index++)
        {
            f.Number = verified[0][index].Number;
            for (int player = 0; player < 2; player++)
            {
                var own = verified[player][index];
                f.SetRawInput(player, own.Inputs[player]);
                f.SetRawPlayerData(player, own.PlayerData[player]);
            }

            match.Mode.OnSimulate(f);
            match.Mode.OnSimulateFinished(f);
            checksums[index] = frame_data.Checksum(f.Block);
        }

        return checksums;
    }
}
