using Quelmarin.Protocol.Backend;

namespace Quelmarin.Protocol.Accounts;

/// <summary>Groups, which the game uses to invite friends into a lobby.</summary>
public static class GroupApi
{
    public static Operation<NewGroup, GroupInfo> Create { get; } = new("groups/create");
    public static Operation<GroupReference, GroupInfo> Get { get; } = new("groups/get");
    public static Operation<GroupReference, Empty> Delete { get; } = new("groups/delete");
    public static Operation<Empty, GroupList> ListMemberships { get; } = new("groups/memberships");
    public static Operation<Empty, GroupList> ListInvitations { get; } = new("groups/invitations");
    public static Operation<GroupMember, Empty> Invite { get; } = new("groups/invite");
    public static Operation<GroupReference, Empty> AcceptInvitation { get; } = new("groups/accept");
    public static Operation<GroupReference, Empty> DeclineInvitation { get; } = new("groups/decline");

    /// <summary>An admin removes anybody else; a member, only themselves.</summary>
    public static Operation<GroupMember, Empty> RemoveMember { get; } = new("groups/remove");
    public static Operation<GroupObjects, Empty> SetObjects { get; } = new("groups/objects/set");
    public static Operation<GroupReference, GroupObjects> GetObjects { get; } = new("groups/objects/get");
}

/// <summary>What a player is to a group, from the least rights to the most.</summary>
public enum GroupRole
{
    Invited,
    Member,
    Admin,
}

/// <summary>A group to create, with the caller as its admin.</summary>
public sealed record NewGroup(string Name);

/// <summary>Names a group.</summary>
public sealed record GroupReference(string GroupId);

/// <summary>Names a player in a group.</summary>
public sealed record GroupMember(string GroupId, string PlayerId);

/// <summary>A group, and the caller's role in it.</summary>
public sealed record GroupInfo(string GroupId, string Name, GroupRole Role);

/// <summary>Groups, oldest first.</summary>
public sealed record GroupList(IReadOnlyList<GroupInfo> Groups);

/// <summary>Named texts that a group's members share.</summary>
public sealed record GroupObjects(string GroupId, IReadOnlyDictionary<string, string> Objects);
