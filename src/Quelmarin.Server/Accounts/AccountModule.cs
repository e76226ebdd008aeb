/*
 * Wires the account services into the web application in two steps. AddAccounts registers the
 * services with their lifetimes, and MapAccounts then ties each operation of the protocol to a
 * method of one of them. A route names its service by type, so a service that is mapped here has
 * to be registered as well. The lambdas only pick the method and adapt its arguments; the rules of
 * each operation live in the services.
 */
using Microsoft.AspNetCore.Identity;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>The account service's table of contents.</summary>
internal static class AccountModule
{
    /// <summary>
    /// Caller has to be scoped: it remembers who sent the current request, and the other services
    /// of that request must receive the same instance, while the next request needs a fresh one.
    /// The singletons are shared by all requests, so they cannot take a scoped service such as
    /// Caller in their constructors.
    /// </summary>
    public static IServiceCollection AddAccounts(this IServiceCollection services) =>
        services
            .AddSingleton<IPasswordHasher<Player>, PasswordHasher<Player>>()
            .AddScoped<Caller>()
            .AddScoped<Tickets>()
            .AddScoped<Logins>()
            .AddScoped<Profiles>()
            .AddScoped<Friends>()
            .AddScoped<Standings>()
            .AddScoped<Wallets>()
            .AddSingleton<Earnings>()
            .AddScoped<Title>()
            .AddScoped<Uploads>()
            .AddSingleton<UploadGate>()
            .AddSingleton<UploadAllowance>()
            .AddScoped<Groups>();

    public static void MapAccounts(this IEndpointRouteBuilder app)
    {
        // The two logins ask for Access.Login explicitly, while AddEmail, like the other
        // operations mapped through these chains, leaves the access argument at its default.
        new Routes<Logins>(app)
            .Map(AccountApi.LoginWithCustomId, (logins, request) => logins.WithCustomId(request), Access.Login)
            .Map(AccountApi.LoginWithEmail, (logins, request) => logins.WithEmail(request), Access.Login)
            .Command(AccountApi.AddEmailAndPassword, (logins, request) => logins.AddEmail(request));

        new Routes<Profiles>(app)
            .Map(AccountApi.SetDisplayName, (profiles, request) => profiles.Rename(request))
            .Map(AccountApi.GetAccountInfo, (profiles, request) => profiles.Find(request))
            .Map(AccountApi.ValidateTicket, (profiles, _) => profiles.Own());

        new Routes<Friends>(app)
            .Map(AccountApi.GetFriends, (friends, _) => friends.List())
            .Map(AccountApi.AddFriend, (friends, request) => friends.Add(request));

        new Routes<Standings>(app)
            .Command(ProgressApi.UpdateStatistics, (standings, request) => standings.Update(request))
            .Map(ProgressApi.GetStatistics, (standings, _) => standings.Own())
            .Map(ProgressApi.GetLeaderboard, (standings, request) => standings.Page(request))
            .Map(ProgressApi.GetLeaderboardAroundPlayer, (standings, request) => standings.Around(request));

        // Both currency operations share Change and differ only in the sign, so a rule added there
        // holds for earning and spending alike.
        new Routes<Wallets>(app)
            .Map(ProgressApi.GetInventory, (wallets, _) => wallets.Inventory())
            .Map(ProgressApi.AddCurrency, (wallets, request) => wallets.Change(request, sign: 1))
            .Map(ProgressApi.SubtractCurrency, (wallets, request) => wallets.Change(request, sign: -1));

        // The title's data and catalog are at hand without waiting; Task.FromResult only gives
        // them the shape of an asynchronous handler.
        new Routes<Title>(app)
            .Map(TitleApi.GetTitleData, (title, _) => Task.FromResult(title.Data))
            .Map(TitleApi.GetCatalog, (title, _) => Task.FromResult(title.Catalog))
            .Command(TitleApi.WriteEvent, (title, request) => title.Record(request));

        new Routes<Uploads>(app)
            .Map(TitleApi.InitiateUpload, (uploads, request) => uploads.Initiate(request))
            .Command(TitleApi.FinalizeUpload, (uploads, request) => uploads.Complete(request))
            .Command(TitleApi.AbortUpload, (uploads, _) => uploads.Abort());
        // Mapped by hand because the id comes from the path and Receive reads the HTTP request
        // itself instead of a decoded message. It therefore has to name Access.Player and go
        // through Serve on its own.
        app.MapPut(
            Uploads.ContentPath + "{id}",
            (HttpRequest request, string id) =>
                Routes<Uploads>.Serve(request, Access.Player, uploads => uploads.Receive(id, request))
        );

        // Methods of Groups that answer with a value go through Map, those that return a bare Task
        // through Command. The two listings are one query, split by the flag.
        new Routes<Groups>(app)
            .Map(GroupApi.Create, (groups, request) => groups.Create(request))
            .Map(GroupApi.Get, (groups, request) => groups.Get(request))
            .Command(GroupApi.Delete, (groups, request) => groups.Delete(request))
            .Map(GroupApi.ListMemberships, (groups, _) => groups.List(invitations: false))
            .Map(GroupApi.ListInvitations, (groups, _) => groups.List(invitations: true))
            .Command(GroupApi.Invite, (groups, request) => groups.Invite(request))
            .Command(GroupApi.AcceptInvitation, (groups, request) => groups.Accept(request))
            .Command(GroupApi.DeclineInvitation, (groups, request) => groups.Decline(request))
            .Command(GroupApi.RemoveMember, (groups, request) => groups.Remove(request))
            .Command(GroupApi.SetObjects, (groups, request) => groups.SetObjects(request))
            .Map(GroupApi.GetObjects, (groups, request) => groups.GetObjects(request));
    }
}
