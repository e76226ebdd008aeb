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
}
