using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.BakedFight.Tests.Judging;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.BakedFight.Tests.Tournaments;

/// <summary>A cup's final through a restart of the server, as <see cref="CupRestart"/> plays them, whose games fight
/// with the baked fighter in this process.</summary>
[Collection(nameof(ForgedWordAfterACleanStopTests))]
public sealed class ForgedWordAfterACleanStopTests
{
    /// <summary>
    /// A final fought through the rooms by two games, the better seed trailing, when the server is stopped cleanly
    /// and started again. The leader's game never reports; the trailer's forges the word that it led, and both come
    /// back into the room. The stop played the inputs up to the cut and sent the leader on, prize and all.
    /// </summary>
    [Fact]
    public async Task AFinalThatACleanStopCutGoesToTheOneWhoLedAsPlayedThoughTheTrailerForgesItsWord()
    {
        using var server = new RestartedServer(
            CupRestart.Schedule(
                DateTime.UtcNow,
                (after, index) =>
                    [
                        CupRestart.Cup(
                            $"Forged Final {index}",
                            after,
                            new PhasePlan(PhaseType.SingleEliminationBracket, RoundMinutes: 5),
                            [new Prize(1, 1, 0, [new PrizeItem(PrizeItemType.VirtualCurrency, CupRestart.Prize, "CU")])]
                        ),
                    ]
            ),
            $"--ContentDirectory={Path.Combine(AppContext.BaseDirectory, "content")}"
        );
        await server.Start();
        var players = new List<Entrant>();
        try
        {
            players.Add(await Entrant.SignedIn(server.Players, "Ann"));
            players.Add(await Entrant.SignedIn(server.Players, "Bob"));
            var cup = await Cups.NextTakingEntries(players[0], "Forged Final ");
            await CupRestart.SignUp(cup, players[0], players[1]);
            // Ann signed up first and comes in first: the better seed, and the room's owner.
            var (_, match, first, second) = await CupRestart.Drawn(cup, players[0], players[1]);
            Assert.Equal(players[0], first);
            await first.User.Call(
                TournamentApi.NewGameSession,
                new NewGameSession(cup.Id, match.Id, [first.Id, second.Id])
            );

            // The second slot scores first with this seed, and nobody more for a while.
            (int Owner, int Other) score;
            using (var duel = new Duel(GrownServerTests.Online, 6, first.Rooms!, second.Rooms!))
            {
                duel.PlayUntil(() => duel.Score.Owner != duel.Score.Other);
                duel.PlayFor(TimeSpan.FromSeconds(0.5));
                score = duel.Score;
                await server.Restart(clean: true);
            }
            Assert.True(score.Other > score.Owner, $"The better seed was to trail: {score}");
            var (leader, trailer) = (second, first);

            players.ForEach(player => player.DropLink());
            await first.CheckIn(cup.Id, match.Id);
            await second.CheckIn(cup.Id, match.Id);
            var forged = new GameReport(
                cup.Id,
                match.Id,
                DateTime.UtcNow,
                40,
                [
                    new ReportedUser(trailer.Id, 1, new Dictionary<int, int> { [1] = 90 }),
                    new ReportedUser(leader.Id, 2, new Dictionary<int, int> { [1] = 0 }),
                ]
            );
            await trailer.User.Call(TournamentApi.SendGameSession, forged);

            await CupRestart.Finished(first, cup);
            await CupRestart.Paid(leader, trailer);
            Assert.Equal(
                (leader.Id, Entrant.Coins + CupRestart.Prize, Entrant.Coins),
                (await CupRestart.WinnerOf(first, cup, match), await leader.Balance(), await trailer.Balance())
            );
        }
        finally
        {
            players.ForEach(player => player.Dispose());
        }
    }
}
