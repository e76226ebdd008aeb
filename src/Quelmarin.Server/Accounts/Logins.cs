/*
 * Signs players in by custom id or by e-mail, and adds an e-mail and password to the caller's
 * account. Both ways in end in Admit, but they treat an unfamiliar installation secret
 * differently: WithCustomId refuses it, while WithEmail enrols it once the password has matched.
 * Changes to a player are made on tracked entities and written by the next save, which for a login
 * is the one inside Tickets.Issue. Tickets must therefore share this GameDatabase, and Admit must
 * come after those changes.
 */
using System.Net.Mail;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>The two ways in. Every opponent learns a player's account id, so the id alone opens nothing.</summary>
internal sealed class Logins(
    GameDatabase db,
    Tickets tickets,
    Caller caller,
    IPasswordHasher<Player> hasher,
    ILogger<Logins> log
)
{
    private const int MaxInstallations = 8;

    private const string WrongCredentials = "Wrong e-mail or password.";

    // An address that nobody has is checked against this, so that it costs what a wrong password costs.
    private static readonly Player Nobody = new() { Id = "", CustomId = "" };
    /// <summary>
    /// Hashed once, at the first unknown address, and then reused. This hasher has the default
    /// options, so the costs are equal only while the injected hasher has them too.
    /// </summary>
    private static readonly Lazy<string> NobodysHash = new(() =>
        new PasswordHasher<Player>().HashPassword(Nobody, RandomNumberGenerator.GetHexString(32))
    );

    /// <summary>
    /// IsEnrolled and Enrol read the installations from memory, so a player who goes to them must
    /// be loaded through this query.
    /// </summary>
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

        // An unknown address is answered as a wrong password is, after the same work, so that neither the answer nor
        // its time tells who plays here.
        var player = await Players.FirstOrDefaultAsync(player => player.EmailKey == key);
        bool isRight = Matches(player ?? Nobody, player?.PasswordHash ?? NobodysHash.Value, login.Password);
        // The null test stands after the hash check: put before it, it would skip the slow work
        // for an unknown address.
        Refusal.Unless(isRight && player is not null, WrongCredentials);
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
        player.PasswordHash = hasher.HashPassword(player, request.Password);
        // No query looks for the address first. A save that returns false is the sign that another
        // account holds the key, which also settles two requests that arrive together.
        Refusal.Unless(await db.TrySaveAsync(), "Another account has this e-mail.", BackendErrorCode.EmailTaken);
    }

    private async Task<LoginResult> Create(CustomIdLogin login)
    {
        var player = db.Players.Add(new Player { Id = Tickets.NewId(), CustomId = login.CustomId }).Entity;
        Enrol(player, login.InstallSecret);
        // A failed save is taken to mean that another request has just created this id, so the
        // login is tried again as an ordinary one. With CreateAccount off it cannot come back
        // here, and the secret must then fit the account that won.
        return await db.TrySaveAsync()
            ? await Admit(player, isNew: true)
            : await WithCustomId(login with { CreateAccount = false });
    }

    private async Task<LoginResult> Admit(Player player, bool isNew)
    {
        // Issue saves the whole context, so this call also writes an installation just enrolled or
        // a SecretKey just filled in.
        string ticket = await tickets.Issue(player.Id, TicketKind.Login);
        log.LogInformation("Player {PlayerId} logged in (new: {IsNew})", player.Id, isNew);
        return new LoginResult(ticket, isNew, Profiles.Private(player));
    }

    private void Enrol(Player player, string secret)
    {
        // Keeps the list at its bound: with eight enrolled, the one with the lowest Id goes and
        // the new one makes eight again. The installation dropped is refused by WithCustomId until
        // it logs in by e-mail.
        if (player.Installations.Count >= MaxInstallations)
            player.Installations.Remove(player.Installations.MinBy(installation => installation.Id)!);
        player.Installations.Add(
            new Installation
            {
                SecretHash = hasher.HashPassword(player, secret),
                SecretKey = Installation.KeyOf(secret),
            }
        );
    }

    /// <summary>Each slow hash is verified only where the secret's key fits: a wrong secret costs at most one, where
    /// it cost one for each installation. Installations from before keys were kept get theirs on their next
    /// login.</summary>
    private bool IsEnrolled(Player player, string secret)
    {
        string key = Installation.KeyOf(secret);
        var installation = player.Installations.Find(installation =>
            installation.SecretKey == key && Matches(player, installation.SecretHash, secret)
        );
        // Reached only when no keyed installation matched. Here each row without a key may cost a
        // slow hash, until one fits.
        installation ??= player.Installations.Find(installation =>
            installation.SecretKey is null && Matches(player, installation.SecretHash, secret)
        );
        if (installation is null)
            return false;
        // For a row found by its key this changes nothing; for one without, it spares the slow
        // search next time.
        installation.SecretKey = key;
        return true;
    }

    /// <summary>
    /// A result of SuccessRehashNeeded counts as a match too; the stored hash is left as it is.
    /// </summary>
    private bool Matches(Player player, string hash, string secret) =>
        hasher.VerifyHashedPassword(player, hash, secret) != PasswordVerificationResult.Failed;

    private static void CheckSecret(string secret) => Refusal.CheckText(secret, 16, 128, "An installation's secret");

    private static string CheckEmail(string email)
    {
        Refusal.CheckText(email, 3, 254, "An e-mail address");
        // TryCreate also accepts a display name in front of the address. Comparing the parsed
        // address with the whole input refuses such forms.
        Refusal.Unless(
            MailAddress.TryCreate(email, out var parsed) && parsed.Address == email,
            "That is no e-mail address."
        );
        return Player.KeyOf(email);
    }
}
