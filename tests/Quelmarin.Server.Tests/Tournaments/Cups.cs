using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>The scheduled cups of the tests, entered as players enter them.</summary>
internal static class Cups
{
    /// <summary>Ann and Bob, signed up and ready for the cup that starts at the hour of the day, once that hour has
    /// come and the cup has drawn their match; with the secret that names the match's room.</summary>
    public static async Task<(Entrant Ann, Entrant Bob, long Cup, TournamentMatch Match, string Secret)> AnnAndBobDrawn(
        Cluster cluster,
        DateTimeOffset day,
        int hour
    )
    {
        cluster.Clock.Now = day.AddHours(hour - 1);
        var (ann, bob) = (await Entrant.SignedIn(cluster.First, "Ann"), await Entrant.SignedIn(cluster.First, "Bob"));
        var now = cluster.Clock.Now.UtcDateTime;
        var list = await ann.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        long cup = list.Tournaments.Single(tournament => tournament.Time == day.AddHours(hour).UtcDateTime).Id;
        foreach (var player in new[] { ann, bob })
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }

        cluster.Clock.Now = day.AddHours(hour);
        var match = (await ann.Hub(cup)).Tournament.UserActiveMatch!;
        var details = await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        return (ann, bob, cup, match, details.UserMatches.Single(own => own.Id == match.Id).Secret!);
    }
}
