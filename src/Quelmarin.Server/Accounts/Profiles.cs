/*
 * Looks up accounts and renames the caller's own. Find gives the custom id and e-mail only to
 * their owner, and Logins returns the same private view after a login. Rename stores the name with
 * its key and skeleton in one save, and Find searches by that key.
 */
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Display names, and what players may know of each other.</summary>
internal sealed class Profiles(GameDatabase db, Caller caller, ServerSettings settings)
{
    public static AccountInfo Private(Player player) =>
        new(player.Id, player.DisplayName, player.CustomId, player.Email);

    public Task<AccountInfo> Own() => Find(new AccountQuery(caller.Id));

    public async Task<AccountInfo> Find(AccountQuery query)
    {
        // An id wins over a name when a query carries both.
        string key = Refusal.CheckText(query.PlayerId ?? query.DisplayName, 1, 100, "An id or name");
        string nameKey = Player.KeyOf(key);
        var matches = query.PlayerId is null
            ? db.Players.Where(player => player.NameKey == nameKey)
            : db.Players.Where(player => player.Id == key);

        var found = await matches.FirstOrDefaultAsync() ?? throw Refusal.NotFound("player");
        return found.Id == caller.Id ? Private(found) : new AccountInfo(found.Id, found.DisplayName, null, null);
    }

    public async Task<NameChange> Rename(NameChange request)
    {
        string name = Refusal.CheckName(request.DisplayName?.Trim(), 3, 25, "A display name");
        // A blocked word counts anywhere inside the name, so blocking "cat" also refuses
        // "Concatenate".
        bool isBlocked = settings.BlockedNameWords.Exists(word =>
            name.Contains(word, StringComparison.OrdinalIgnoreCase)
        );
        Refusal.Unless(!isBlocked, "This name is not allowed.", BackendErrorCode.ProfaneName);

        var player = await db.Players.SingleAsync(player => player.Id == caller.Id);
        (player.DisplayName, player.NameKey, player.NameSkeleton) = (
            name,
            Player.KeyOf(name),
            LookAlikes.Skeleton(name)
        );
        // The save itself finds the clash. "Ivy" and "lvy" have different letters but the same
        // skeleton, "lvy", so the second to ask is refused.
        Refusal.Unless(
            await db.TrySaveAsync(),
            "Another player has this name or one that looks like it.",
            BackendErrorCode.NameTaken
        );
        return new NameChange(name);
    }
}
