using Quelmarin.Rollback.Testing;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Rollback.Tests.Netplay;

/// <summary>What became of a scenario between two machines.</summary>
/// <param name="Verified">For each machine, every frame that it verified, in order.</param>
/// <param name="IsOver">Both machines verified the quit.</param>
/// <param name="PlayedOut">The first machine saw the first match end before a rematch began.</param>
/// <param name="Frames">Display frames of the first machine.</param>
/// <param name="StalledFrames">Frames that fell due while a machine could not predict any further, on both.</param>
internal sealed record NetplayOutcome(
    NetplayScenario Scenario,
    IReadOnlyList<VerifiedFrame>[] Verified,
    bool IsOver,
    bool HasDiverged,
    int Rematches,
    bool PlayedOut,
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

        var straight = Netplay.Straight(Scenario.Plan, Verified);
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

/// <summary>A scenario's duel over its seeded link, which breaks off when the scenario says.</summary>
internal sealed class SeededLink : IDisposable
{
    private readonly SimulatedNetwork network;
    private readonly Queue<(double At, double Seconds)> partitions;

    public SeededLink(NetplayScenario scenario)
    {
        network = new SimulatedNetwork(scenario.Link, scenario.Seed);
        Duel = new NetplayDuel(scenario, [network.EndOf(0), network.EndOf(1)]);
        partitions = new(scenario.Partitions);
    }

    public NetplayDuel Duel { get; }

    public void Step()
    {
        network.Advance(1.0 / 60);
        if (partitions.TryPeek(out var partition) && Duel.Elapsed >= partition.At)
            network.Partition(partitions.Dequeue().Seconds);
        Duel.Step();
    }

    public void Dispose() => Duel.Dispose();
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
        using var link = new SeededLink(scenario);
        int frames = 0;
        for (; frames < FrameLimit && !link.Duel.IsOver; frames++)
            link.Step();

        return Outcome(scenario, link.Duel, frames);
    }

    /// <summary>Plays a scenario until one machine's newest verified frame is spoilt, after that many frames.</summary>
    /// <returns>Frames from then until both machines had raised the alarm; null if they had not within five seconds.</returns>
    public static int? FramesToCatchASpoiltFrame(NetplayScenario scenario, int at)
    {
        using var link = new SeededLink(scenario);
        for (int frame = 0; frame < at; frame++)
            link.Step();

        link.Duel.Matches[1].Frame.get_team_data(0).points += 1;
        for (int waited = 1; waited <= 5 * 60; waited++)
        {
            link.Step();
            if (link.Duel.Matches.All(match => match.Host.Desync is not null))
                return waited;
        }
        return null;
    }

    public static NetplayOutcome Outcome(NetplayScenario scenario, NetplayDuel duel, int frames) =>
        new(
            scenario,
            duel.Verified,
            duel.IsOver,
            duel.Matches.Any(match => match.Host.Desync is not null),
            duel.Rematches,
            duel.PlayedOut,
            frames,
            duel.Sessions.Sum(session => session.StalledFrames)
        );

    /// <summary>Steps one frame by hand through what each player pressed, as a match with nobody to wait for would.</summary>
    /// <param name="plan">The match that the machines played.</param>
    /// <param name="verified">For each machine, its frames: its own player's inputs in them are what that player pressed.</param>
    /// <returns>The checksum after each step.</returns>
    public static ulong[] Straight(MatchPlan plan, IReadOnlyList<VerifiedFrame>[] verified)
    {
        int length = verified.Min(frames => frames.Count);
        using var match = new HeadlessMatch(plan, mode: new OnlineMode());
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
