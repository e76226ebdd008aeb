using Microsoft.EntityFrameworkCore;

namespace Quelmarin.Server.Judging;

/// <summary>
/// An account instance's ask, kept where every instance reads it, that the process holding a region's rooms apply
/// what the account's ranked matches there decided: where the rooms have a process of their own, the instance that
/// answers a leaderboard read holds none of them.
/// </summary>
[PrimaryKey(nameof(Account), nameof(Region)), Index(nameof(At))]
internal sealed class RankedAskRow
{
    public required string Account { get; init; }

    /// <summary>The region whose rooms process is asked.</summary>
    public required string Region { get; init; }

    /// <summary>How many times an instance has asked; the rooms process answers each ask once.</summary>
    public int Asked { get; set; }

    /// <summary>The last ask whose matches the rooms process has applied, or waited for as long as it waits.</summary>
    public int Answered { get; set; }

    /// <summary>When it was last asked: a rooms process looks only at recent asks.</summary>
    public DateTime At { get; set; }
}
