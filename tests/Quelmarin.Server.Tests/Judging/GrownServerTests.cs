using Quelmarin.Server.Judging;
using Quelmarin.Server.Rooms;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>
/// Matches played through a server grown to a rooms process and an account instance: the instance that answers a
/// report judges it by what the rooms process relayed, exactly as one process does.
/// </summary>
[Collection(nameof(BakedFightTests))]
public sealed class GrownServerTests(GrownCluster cluster) : IClassFixture<GrownCluster>, IDisposable
{
    private readonly Ringside ringside = new(cluster, "grown-server-tests");

    public void Dispose() => ringside.Dispose();

    /// <summary>Each claims the win at the account instance, which recorded nothing: the rooms process plays the
    /// match again and the cup gives it to the one who won it, down to the score.</summary>
    [Fact]
    public async Task AContestedCupMatchPlayedThroughARoomsProcessOfItsOwnGoesToWhoWonItAsPlayed()
    {
        cluster.SkipIfAbsent();
        // The games go to the rooms process for their rooms: the account instance holds none.
        Assert.Equal(0, cluster.GetOfLast<RoomServer>().Port);

        await ringside.ContestedMatchGoesToItsWinner(BakedFightCluster.Plan);
        Assert.False(cluster.GetOfLast<Witness>().HoldsTournamentMatch);
        Assert.True(cluster.Get<Witness>().HoldsTournamentMatch);
    }
}
