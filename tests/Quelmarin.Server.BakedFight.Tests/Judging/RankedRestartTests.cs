namespace Quelmarin.Server.BakedFight.Tests.Judging;

/// <summary>A ranked match played to its decision while both games stay on their result screens, so that nobody's
/// leave has told the judge of it, and then the server stopped as its host stops it: the stop applies what the match
/// decided, since nothing of the match outlives the process that recorded it.</summary>
public sealed class RankedRestartTests
{
    [Fact]
    public async Task ADecidedMatchWhosePlayersStayedInTheRoomMovesTheRanksThroughACleanStop()
    {
        using var server = new RestartedServer(
            schedule: null,
            $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "content")}"
        );
        await server.Start();
        using var ringside = new Ringside(cluster: null, "ranked-restart-tests");
        var (ann, bob) = (await User.LoggedIn(server.Players), await User.LoggedIn(server.Players));
        var (rooms, _, _) = ringside.InARankedRoom(ann, bob, isVisible: true);

        bool annWon;
        using (var duel = new Duel(GrownServerTests.Online, GrownServerTests.QuickKnockout, rooms))
        {
            duel.PlayUntilDecided();
            annWon = duel.Winner == 0;
            await server.Restart(clean: true);
        }
        await Ringside.UntilRanksMoved(ann, bob, annWon, "The match decided before the stop moved no rank.");
    }
}
