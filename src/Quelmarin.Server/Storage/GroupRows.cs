/*
 * Stores groups of players, with each group's members and its named values in rows of their own,
 * keyed under the group's id.
 */
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Server.Storage;

internal sealed class Group
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public List<Membership> Memberships { get; } = [];
    public List<GroupObject> Objects { get; } = [];
}

/// <summary>
/// A player has at most one membership, so one role, per group. The key leads with the group, so
/// finding a player's groups needs the index.
/// </summary>
[PrimaryKey(nameof(GroupId), nameof(PlayerId)), Index(nameof(PlayerId))]
internal sealed class Membership
{
    public string GroupId { get; init; } = "";
    public required string PlayerId { get; init; }
    public required GroupRole Role { get; set; }
    public required DateTime Since { get; init; }
    public Group Group { get; init; } = null!;
}

/// <summary>
/// Names are unique within a group only, so changing a value means updating its row, not inserting
/// another.
/// </summary>
[PrimaryKey(nameof(GroupId), nameof(Name))]
internal sealed class GroupObject
{
    public required string GroupId { get; init; }
    public required string Name { get; init; }
    public required string Value { get; set; }
}
