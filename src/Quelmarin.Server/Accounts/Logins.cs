using System.Net.Mail;
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>The two ways in. Every opponent learns a player's account id, so the id alone opens nothing.</summary>
internal sealed class Logins(GameDatabase db, Tickets tickets, Caller caller, ILogger<Logins> log)
{
    private const int MaxInstallations = 8;

    private static readonly PasswordHasher<Player> Hasher = new();

    private IQueryable<Player> Players => db.Players.Include(player => player.Installations);

    public async Task<LoginResult> WithCustomId(CustomIdLogin login)
    {
        Refusal.CheckText(login.CustomId, 1, 100, "An account id");
        CheckSecret(login.InstallSecret);

        var player = await Players.FirstOrDefaultAsync(player => player.CustomId == login.CustomId);
        if (player is null)
            return login.CreateAccount ? await Create(login) : throw Refusal.NotFound("account");

        Refusal.Unless(IsEnrolled(player, login.InstallSecret), "This account belongs to another installation.");
        return await Admit(player, isNew: false);
    }

    public async Task<LoginResult> WithEmail(EmailLogin login)
    {
        string key = CheckEmail(login.Email);
        CheckSecret(login.InstallSecret);

        var player =
            await Players.FirstOrDefaultAsync(player => player.EmailKey == key) ?? throw Refusal.NotFound("account");
        Refusal.Unless(Matches(player, player.PasswordHash!, login.Password), "Wrong e-mail or password.");
        if (!IsEnrolled(player, login.InstallSecret))
            Enrol(player, login.InstallSecret);
        return await Admit(player, isNew: false);
    }

    public async Task AddEmail(EmailAndPassword request)
    {
        string key = CheckEmail(request.Email);
        Refusal.CheckText(request.Password, 6, 100, "A password");

        var player = await db.Players.SingleAsync(player => player.Id == caller.Id);
        Refusal.Unless(player.Email is null, "This account has an e-mail already.", BackendErrorCode.AlreadyLinked);
        (player.Email, player.EmailKey) = (request.Email, key);
        player.PasswordHash = Hasher.HashPassword(player, request.Password);
        Refusal.Unless(await db.TrySaveAsync(), "Another account has this e-mail.", BackendErrorCode.EmailTaken);
    }

    private async Task<LoginResult> Create(CustomIdLogin login)
    {
        var player = db.Players.Add(new Player { Id = Tickets.NewId(), CustomId = login.CustomId }).Entity;
        Enrol(player, login.InstallSecret);
        return await db.TrySaveAsync()
            ? await Admit(player, isNew: true)
            : await WithCustomId(login with { CreateAccount = false });
    }

    private async Task<LoginResult> Admit(Player player, bool isNew)
    {
        string ticket = await tickets.Issue(player.Id, TicketKind.Login);
        log.LogInformation("Player {PlayerId} logged in (new: {IsNew})", player.Id, isNew);
        return new LoginResult(ticket, isNew, Profiles.Private(player));
    }

    private static void Enrol(Player player, string secret)
    {
        if (player.Installations.Count >= MaxInstallations)
            player.Installations.Remove(player.Installations.MinBy(installation => installation.Id)!);
        player.Installations.Add(new Installation { SecretHash = Hasher.HashPassword(player, secret) });
    }

    private static bool IsEnrolled(Player player, string secret) =>
        player.Installations.Exists(installation => Matches(player, installation.SecretHash, secret));

    private static bool Matches(Player player, string hash, string secret) =>
        Hasher.VerifyHashedPassword(player, hash, secret) != PasswordVerificationResult.Failed;

    private static void CheckSecret(string secret) => Refusal.CheckText(secret, 16, 128, "An installation's secret");

    private static string CheckEmail(string email)
    {
        Refusal.CheckText(email, 3, 254, "An e-mail address");
        Refusal.Unless(
            MailAddress.TryCreate(email, out var parsed) && parsed.Address == email,
            "That is no e-mail address."
        );
        return Player.KeyOf(email);
    }
}
