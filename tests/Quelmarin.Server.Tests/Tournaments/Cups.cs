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
        var (players, cup, match) = await Drawn(cluster, day, hour, "Ann", "Bob");
        var (ann, bob) = (players[0], players[1]);
        var details = await ann.User.Call(TournamentApi.FetchDetails, new TournamentReference(cup));
        return (ann, bob, cup, match, details.UserMatches.Single(own => own.Id == match.Id).Secret!);
    }

    /// <summary>Players of these nicks, signed up and ready for the cup that starts at the hour of the day, once that
    /// hour has come and the cup has drawn its matches; with the first player's match.</summary>
    public static async Task<(List<Entrant> Players, long Cup, TournamentMatch Match)> Drawn(
        Cluster cluster,
        DateTimeOffset day,
        int hour,
        params string[] nicks
    )
    {
        cluster.Clock.Now = day.AddHours(hour - 1);
        var players = new List<Entrant>();
        foreach (string nick in nicks)
            players.Add(await Entrant.SignedIn(cluster.First, nick));
        var now = cluster.Clock.Now.UtcDateTime;
        var list = await players[0].User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        long cup = list.Tournaments.Single(tournament => tournament.Time == day.AddHours(hour).UtcDateTime).Id;
        foreach (var player in players)
        {
            await player.User.Call(TournamentApi.SignUp, new EntryRequest(cup));
            await player.ConfirmReady(cup);
        }

        cluster.Clock.Now = day.AddHours(hour);
        return (players, cup, (await players[0].Hub(cup)).Tournament.UserActiveMatch!);
    }

    /// <summary>The first cup of a server on the system's clock whose sign-up is open and stays open a while yet; of
    /// those named so, if a name is given.</summary>
    public static async Task<TournamentInfo> NextTakingEntries(Entrant entrant, string? named = null) =>
        await FirstOpen(
            entrant,
            open =>
                open.FirstOrDefault(cup =>
                    named is null || cup.TournamentName.StartsWith(named, StringComparison.Ordinal)
                ),
            $"No cup{(named is null ? "" : $" named {named}")} took entries."
        );

    /// <summary>The first cup named so and the one named alike but for <paramref name="alongside"/> in place of
    /// <paramref name="named"/>, both taking entries in the same look.</summary>
    /// <remarks>Picked one after the other, the second could be closing by the second look, or opened later than
    /// the first by a server slow to open its schedule's cups.</remarks>
    public static async Task<(TournamentInfo First, TournamentInfo Beside)> NextPairTakingEntries(
        Entrant entrant,
        string named,
        string alongside
    )
    {
        var pair = await FirstOpen(
            entrant,
            open =>
                open.Where(cup => cup.TournamentName.StartsWith(named, StringComparison.Ordinal))
                    .Select(cup =>
                    {
                        string besideName = alongside + cup.TournamentName[named.Length..];
                        return open.FirstOrDefault(other => other.TournamentName == besideName) is { } beside
                            ? new Pair(cup, beside)
                            : null;
                    })
                    .FirstOrDefault(pair => pair is not null),
            $"No cups named {named} and {alongside} took entries together."
        );
        return (pair.First, pair.Beside);
    }

    private sealed record Pair(TournamentInfo First, TournamentInfo Beside);

    private static async Task<T> FirstOpen<T>(Entrant entrant, Func<List<TournamentInfo>, T?> pick, string failure)
        where T : class
    {
        // The server opens its schedule's cups in turns of its own, which a busy machine puts off: the cup is the
        // event to wait for, not the moment of the first look.
        for (var giveUp = DateTime.UtcNow.AddMinutes(1); ; await Task.Delay(250, TestContext.Current.CancellationToken))
        {
            var now = DateTime.UtcNow;
            var list = await entrant.User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-1), now.AddDays(1)));
            var open = list
                .Tournaments.Where(cup =>
                    cup.Status == TournamentStatus.InvitationOpen && cup.InvitationCloseTime > now + SignUpTakes
                )
                .OrderBy(cup => cup.Time)
                .ToList();
            if (pick(open) is { } found)
                return found;
            Assert.True(DateTime.UtcNow < giveUp, failure);
        }
    }

    // Long enough for a busy machine to sign up a few players after the cup was picked: three seconds were not, under
    // the load of a full run, and the sign-up came after the cup had closed.
    private static readonly TimeSpan SignUpTakes = TimeSpan.FromSeconds(10);

    /// <summary>Waits, in real time, for the cup to start and draw the entrant's match.</summary>
    public static async Task<TournamentMatch> FirstMatch(Entrant entrant, TournamentInfo cup)
    {
        // A generous bound past the start, which on a quiet machine comes within half a minute.
        var giveUp = cup.Time.AddMinutes(2);
        for (; ; await Task.Delay(250, TestContext.Current.CancellationToken))
        {
            if ((await entrant.Hub(cup.Id)).Tournament.UserActiveMatch is { } match)
                return match;
            Assert.True(DateTime.UtcNow < giveUp, $"The cup of {cup.Time:u} never paired its entrants.");
        }
    }
}
