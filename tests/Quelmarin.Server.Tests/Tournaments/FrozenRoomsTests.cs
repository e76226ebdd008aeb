using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>The rooms process of the grown layout stands still for less than a game waits for its peer, and goes on:
/// the games never lost each other and play on, so the final is still being fought in its room.</summary>
[Collection(nameof(FrozenRoomsTests))]
public sealed class FrozenRoomsTests
{
    [Fact]
    public async Task RoomsFrozenForLessThanAGamesWaitLeaveTheFinalAsItWas()
    {
        PostgreSqlDatabase.SkipIfAbsent(GrownRestart.IsAbsent);
        using var layout = new GrownRestart(CupRestart.CutSchedule(1));
        await layout.Start();
        using var one = await Entrant.SignedIn(layout.Players, "Frozen0");
        using var other = await Entrant.SignedIn(layout.Players, "Frozen1");
        var cup = await Cups.NextTakingEntries(one, "Cut Final 0 ");
        await CupRestart.SignUp(cup, one, other);
        var (_, match, first, second) = await CupRestart.Drawn(cup, one, other);

        await layout.FreezeRooms(TimeSpan.FromSeconds(4));
        // The account instance reads the holds twice a second and its tick settles them every second.
        await Task.Delay(TimeSpan.FromSeconds(3), TestContext.Current.CancellationToken);

        Assert.True(first.Rooms!.IsConnected && second.Rooms!.IsConnected, "A game lost its link to the rooms.");
        var view = await first.Hub(cup.Id);
        Assert.Equal(match.Id, view.Tournament.UserActiveMatch?.Id);
        Assert.Equal([first.Id, second.Id], view.UsersInMatch.Order());
        Assert.DoesNotContain("are gone", layout.Accounts.Output, StringComparison.Ordinal);
    }
}
