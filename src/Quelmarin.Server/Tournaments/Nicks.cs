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
    ) => Shown(entries, users, out _);

    /// <summary>The nicks shown, and how many numbered nicks were tried on the way: the work that grows with a crowd
    /// of look-alikes.</summary>
    public static Dictionary<long, string> Shown(
        IEnumerable<EntryRow> entries,
        IReadOnlyDictionary<long, TournamentUser> users,
        out int tried
    )
    {
        tried = 0;
        var shown = new Dictionary<long, string>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        // The number that the next look-alike of each skeleton tries first: every lower one is taken. Counting from 2
        // each time, a crowd of accounts sharing one nick, signing up and out, made every view of the tournament cost
        // the square of the crowd.
        var nextNumber = new Dictionary<string, int>(StringComparer.Ordinal);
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
            if (!taken.Add(skeleton))
            {
                // A skeleton is the skeletons of its characters in turn, so every look-alike of one nick, numbered
                // alike, looks alike again.
                int number = nextNumber.GetValueOrDefault(skeleton, 2);
                for (; ; number++)
                {
                    tried++;
                    nick = $"{user.Nick} ({number})";
                    if (taken.Add(LookAlikes.Skeleton(nick)))
                        break;
                }
                nextNumber[skeleton] = number + 1;
            }
            shown[user.Id] = nick;
        }
        return shown;
    }
}
