using Quelmarin.Rollback.Testing;
using Quelmarin.Rollback.Tests.Netplay;

namespace Quelmarin.Rollback.Tests;

public class NetplayTests
{
    // A sample: the budget plays a thousand.
    public static TheoryData<int> Seeds => [0, 1, 2, 3, 4, 5];

    [Theory, MemberData(nameof(Seeds))]
    public void PeersVerifyWhatAStraightRunOfTheirInputsDoes(int seed)
    {
        if (Netplay.Netplay.Check(new NetplayScenario(seed)) is { } fault)
            Assert.Fail(fault);
    }

    [Fact]
    public void ACorruptedFrameIsReportedOnBothMachinesWithinTwoSecondsOverTheWorstLink()
    {
        using var worst = new WorstLink();
        worst.Step(180);
        worst.Duel.Matches[1].Frame.get_team_data(0).points = 99;

        int waited = worst.StepUntil(() => worst.Duel.Matches.All(match => match.Host.Desync is not null));
        Assert.InRange(waited, 1, 120);
    }

    [Fact]
    public void AVanishedPeerIsNoticedOnBothMachinesWithinSixSeconds()
    {
        using var worst = new WorstLink();
        worst.Step(180);
        worst.Network.Partition(60);

        // Five silent seconds on each machine's own clock, which runs a little fast or slow of the first one's.
        int waited = worst.StepUntil(() => worst.Duel.Sessions.All(session => session.IsPeerLost));
        Assert.InRange(waited, 4.5 * 60, 6 * 60);
    }

    /// <summary>A scenario's duel over the worst link, stepped by hand.</summary>
    private sealed class WorstLink : IDisposable
    {
        public WorstLink()
        {
            var scenario = new NetplayScenario(seed: 0);
            Network = new SimulatedNetwork(scenario.Link, scenario.Seed);
            Duel = new NetplayDuel(scenario, [Network.EndOf(0), Network.EndOf(1)]);
        }

        public SimulatedNetwork Network { get; }

        public NetplayDuel Duel { get; }

        public void Step(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                Network.Advance(1.0 / 60);
                Duel.Step();
            }
        }

        /// <summary>Answers how many frames it took; ten seconds at most.</summary>
        public int StepUntil(Func<bool> condition)
        {
            int frames = 0;
            for (; !condition() && frames < 600; frames++)
                Step(1);
            return frames;
        }

        public void Dispose() => Duel.Dispose();
    }
}
