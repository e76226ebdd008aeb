using Quelmarin.Server.Accounts;

namespace Quelmarin.Server.Tournaments;

/// <summary>
/// The nicks that a tournament shows. Nicks are chosen freely and two players may well both be "Alex", so none is
/// refused; but within one tournament no two may look alike, or one could pass for the other in its bracket. Whoever
/// signed up first shows their nick as it is, and a later one that looks like it is numbered: "Alex (2)".
/// </summary>
internal static class Nicks
{
    public static Dictionary<long, string> Shown(
        IEnumerable<EntryRow> entries,
        IReadOnlyDictionary<long, TournamentUser> users
    )
    {
        var shown = new Dictionary<long, string>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var inOrder = entries
            .OrderBy(entry => entry.Status != Protocol.Tournaments.InviteStatus.Confirmed)
            .ThenBy(entry => entry.At)
            .ThenBy(entry => entry.UserId);
        foreach (var entry in inOrder)
        {
            if (!users.TryGetValue(entry.UserId, out var user) || shown.ContainsKey(user.Id))
                continue;
            string nick = user.Nick;
            string skeleton = user.NickSkeleton ?? LookAlikes.Skeleton(nick);
            for (int number = 2; !taken.Add(skeleton); number++)
            {
                nick = $"{user.Nick} ({number})";
                skeleton = LookAlikes.Skeleton(nick);
            }
            shown[user.Id] = nick;
        }
        return shown;
    }
}
