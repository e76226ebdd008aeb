/*
 * Plays whole matches between two simulated machines, checking that both verify what a straight
 * run of their inputs gives and that a spoilt frame raises the alarm on both.
 */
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
        // Seed 0 gets the fixed worst link. The network is stepped directly here, so the
        // scenario's partitions do not occur.
        var scenario = new NetplayScenario(seed: 0);
        var network = new SimulatedNetwork(scenario.Link, scenario.Seed);
        using var duel = new NetplayDuel(scenario, [network.EndOf(0), network.EndOf(1)]);
        void Step()
        {
            network.Advance(1.0 / 60);
            duel.Step();
        }

        for (int frame = 0; frame < 180; frame++)
            Step();
        duel.Matches[1].Frame.get_team_data(0).points = 99;

        // Counts display frames, 60 to the second: the loop gives up at 600, the test allows 120.
        int waited = 0;
        for (; duel.Matches.Any(match => match.Host.Desync is null) && waited < 600; waited++)
            Step();
        Assert.InRange(waited, 1, 120);
    }
}
