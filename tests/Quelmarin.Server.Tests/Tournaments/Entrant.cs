using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Server.Tests.Tournaments;

/// <summary>A player of the tournament service: an account that has signed in to it.</summary>
internal sealed class Entrant(User user, SignedInUser signedIn)
{
    public User User => user;

    public long Id => signedIn.UserId;

    public string Nick => signedIn.UserNick;

    public static async Task<Entrant> SignedIn(Uri server, string nick)
    {
        var user = await User.LoggedIn(server);
        return new Entrant(user, await user.Call(TournamentApi.SignIn, new SignIn(nick)));
    }

    public Task<HubView> Hub(long tournament) => user.Call(TournamentApi.Hub, new TournamentReference(tournament));

    public Task<HubView> ConfirmReady(long tournament) =>
        user.Call(TournamentApi.ConfirmReady, new TournamentReference(tournament));

    public Task<HubView> CheckIn(long tournament, long match, bool inRoom = true, bool ready = true) =>
        user.Call(TournamentApi.CheckIn, new CheckIn(tournament, match, inRoom, ready));

    public Task<ReportOutcome> Report(long tournament, long match, params (long User, int Place)[] places) =>
        user.Call(
            TournamentApi.SendGameSession,
            new GameReport(
                tournament,
                match,
                DateTime.UtcNow,
                90,
                [
                    .. places.Select(place => new ReportedUser(
                        place.User,
                        place.Place,
                        new Dictionary<int, int> { [1] = 4 - place.Place }
                    )),
                ]
            )
        );
}
