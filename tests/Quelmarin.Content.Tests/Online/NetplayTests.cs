using Quelmarin.Rollback.Tests.Netplay;

namespace Quelmarin.Content.Tests.Online;

public class NetplayTests
{
    // A sample, the first two over the worst link: the netplay budget plays a thousand.
    public static TheoryData<int> Seeds => [0, 1, 2];

    [Theory, MemberData(nameof(Seeds))]
    public void PeersOfTheBakedFightersVerifyWhatAStraightRunOfTheirInputsDoes(int seed)
    {
        if (Netplay.Check(new NetplayScenario(seed, arena: BakedNetplay.Arena)) is { } fault)
            Assert.Fail(fault);
    }

    [Fact]
    public void AFrameSpoiltOnOneMachineIsCaughtOnBothWithinTwoSecondsOverTheWorstLink()
    {
        var scenario = new NetplayScenario(seed: 0, arena: BakedNetplay.Arena);
        Assert.InRange(Netplay.FramesToCatchASpoiltFrame(scenario, at: 10 * 60) ?? int.MaxValue, 1, 120);
    }
}
