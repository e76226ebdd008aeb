/*
 * Manages groups, their memberships and their small named texts. An invitation is itself a
 * membership with the role Invited, which accepting turns into Member and declining deletes.
 * Operations on an existing group first call Require, which checks the caller's own role, or go
 * through Invitation, which matches only the caller's pending row. Writes that add or change
 * tracked rows after that check are wrapped in WhileTheGroupStands, because the group may vanish
 * in between.
 */
using Microsoft.EntityFrameworkCore;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Server.Hosting;
using Quelmarin.Server.Storage;

namespace Quelmarin.Server.Accounts;

/// <summary>Groups: only admins change one, only invitees accept, only members read its objects.</summary>
internal sealed class Groups(GameDatabase db, Caller caller, TimeProvider clock)
{
    private const int MaxGroupsEach = 10;
    private const int MaxMembers = 50;
    private const int MaxObjects = 8;
    private const int MaxListed = 50;

    private IQueryable<Membership> Own => db.Memberships.Where(membership => membership.PlayerId == caller.Id);

    private DateTime Now => clock.GetUtcNow().UtcDateTime;

    public async Task<GroupInfo> Create(NewGroup request)
    {
        // Counts only groups that the caller runs, so memberships in the groups of others do not
        // use up the limit.
        Refusal.Unless(
            await Own.CountAsync(membership => membership.Role == GroupRole.Admin) < MaxGroupsEach,
            "Delete a group first."
        );
        var group = new Group
        {
            Id = Tickets.NewId(),
            Name = Refusal.CheckText(request.Name, 1, 100, "A group's name"),
        };
        // Attached through the navigation, so that the group and its first admin are written by
        // the same save and no group starts without one.
        group.Memberships.Add(
            new Membership
            {
                PlayerId = caller.Id,
                Role = GroupRole.Admin,
                Since = Now,
            }
        );
        db.Groups.Add(group);
        await db.SaveChangesAsync();
        return new GroupInfo(group.Id, group.Name, GroupRole.Admin);
    }

    /// <summary>
    /// Invited is enough here, so that an invitee can see a group's name before deciding.
    /// </summary>
    public async Task<GroupInfo> Get(GroupReference group) => Describe(await Require(group.GroupId, GroupRole.Invited));

    public async Task Delete(GroupReference group)
    {
        await Require(group.GroupId, GroupRole.Admin);
        await db.Groups.Where(row => row.Id == group.GroupId).ExecuteDeleteAsync();
    }

    public async Task<GroupList> List(bool invitations)
    {
        // Comparing the two booleans picks either the invitations or all other roles. Accept
        // leaves Since as it is, so a member is sorted by the time of the invitation; beyond 50
        // rows the newest are cut off.
        var memberships = await Own.Where(membership => (membership.Role == GroupRole.Invited) == invitations)
            .Include(membership => membership.Group)
            .OrderBy(membership => membership.Since)
            .Take(MaxListed)
            .ToListAsync();
        return new GroupList([.. memberships.Select(Describe)]);
    }

    /// <summary>Inviting a player a second time changes nothing and is no error.</summary>
    public async Task Invite(GroupMember invitee)
    {
        await Require(invitee.GroupId, GroupRole.Admin);
        Refusal.Unless(
            await db.Players.AnyAsync(player => player.Id == invitee.PlayerId),
            "No such player.",
            BackendErrorCode.NotFound
        );
        // Open invitations count too: 49 rows leave room for one more, 50 do not.
        Refusal.Unless(
            await db.Memberships.CountAsync(row => row.GroupId == invitee.GroupId) < MaxMembers,
            "The group is full."
        );

        db.Memberships.Add(
            new Membership
            {
                GroupId = invitee.GroupId,
                PlayerId = invitee.PlayerId,
                Role = GroupRole.Invited,
                Since = Now,
            }
        );
        // The result of TrySaveAsync is ignored on purpose of the rule above: a save that reports
        // false ends here without an error.
        await WhileTheGroupStands(db.TrySaveAsync);
    }

    public async Task Accept(GroupReference group)
    {
        // The condition and the change are one statement, so the row count tells whether an
        // invitation was there. A second accept finds the role already changed, gets 0 and is
        // refused.
        int accepted = await Invitation(group)
            .ExecuteUpdateAsync(set => set.SetProperty(row => row.Role, GroupRole.Member));
        Refusal.Unless(accepted == 1, "No such invitation.", BackendErrorCode.NotFound);
    }

    public async Task Decline(GroupReference group) =>
        Refusal.Unless(
            await Invitation(group).ExecuteDeleteAsync() == 1,
            "No such invitation.",
            BackendErrorCode.NotFound
        );

    public async Task Remove(GroupMember member)
    {
        // Leaving takes the role of Member, removing someone else that of Admin. The delete below
        // skips admin rows, so an admin who tries to leave passes this check but removes nothing
        // and is refused. An admin can also withdraw an invitation this way, since its row is not
        // an admin's.
        await Require(member.GroupId, member.PlayerId == caller.Id ? GroupRole.Member : GroupRole.Admin);
        int removed = await db
            .Memberships.Where(row =>
                row.GroupId == member.GroupId && row.PlayerId == member.PlayerId && row.Role != GroupRole.Admin
            )
            .ExecuteDeleteAsync();
        Refusal.Unless(removed == 1, "Only a plain member can be removed; an admin deletes the group.");
    }

    public async Task SetObjects(GroupObjects request)
    {
        await Require(request.GroupId, GroupRole.Admin);
        // These rows are tracked, so assigning Value below is enough for the save to write it.
        // Objects that the request does not name stay as they are.
        var objects = await db
            .GroupObjects.Where(row => row.GroupId == request.GroupId)
            .ToDictionaryAsync(row => row.Name);
        // The union counts a shared name once: 6 stored and 3 sent with 1 in common make 8, which
        // still fits.
        Refusal.Unless(objects.Keys.Union(request.Objects.Keys).Count() <= MaxObjects, "Too many objects.");
        foreach (var (name, value) in request.Objects)
        {
            // A refusal here leaves the loop before anything is saved, so a request is written
            // whole or not at all.
            Refusal.CheckText(name, 1, 50, "An object's name");
            Refusal.CheckText(value, 0, 1000, "An object");
            if (objects.TryGetValue(name, out var row))
                row.Value = value;
            else
                db.GroupObjects.Add(
                    new GroupObject
                    {
                        GroupId = request.GroupId,
                        Name = name,
                        Value = value,
                    }
                );
        }

        await WhileTheGroupStands(() => db.SaveChangesAsync());
    }

    public async Task<GroupObjects> GetObjects(GroupReference group)
    {
        await Require(group.GroupId, GroupRole.Member);
        var objects = db.GroupObjects.Where(row => row.GroupId == group.GroupId);
        return new GroupObjects(group.GroupId, await objects.ToDictionaryAsync(row => row.Name, row => row.Value));
    }

    // To an outsider a group does not exist: its id is also the name of the lobby's room.
    private async Task<Membership> Require(string groupId, GroupRole least)
    {
        // Searching only the caller's own memberships gives an outsider the same answer for a
        // foreign group as for one that does not exist. Group is included because Describe reads
        // its name.
        var membership =
            await Own.AsNoTracking().Include(row => row.Group).FirstOrDefaultAsync(row => row.GroupId == groupId)
            ?? throw Refusal.NotFound("group");
        // Relies on the values of GroupRole rising from Invited through Member to Admin; a new
        // role has to be placed by what it may do.
        Refusal.Unless(
            membership.Role >= least,
            "Your role in the group does not allow this.",
            BackendErrorCode.Forbidden
        );
        return membership;
    }

    // The group is looked up apart from the write, so a delete can come between and take the group's rows with it:
    // a new row then breaks its foreign key, an update finds nothing to change. Either way the group is gone.
    private static async Task WhileTheGroupStands(Func<Task> save)
    {
        // Failures that match neither case pass through unchanged, so other database errors are
        // not reported as a missing group.
        try
        {
            await save();
        }
        catch (DbUpdateException failure)
            when (failure is DbUpdateConcurrencyException || DatabaseSetup.IsForeignKeyViolation(failure.InnerException)
            )
        {
            throw Refusal.NotFound("group");
        }
    }

    /// <summary>
    /// The filter on the role keeps Decline from deleting a membership that has been accepted
    /// already.
    /// </summary>
    private IQueryable<Membership> Invitation(GroupReference group) =>
        Own.Where(row => row.GroupId == group.GroupId && row.Role == GroupRole.Invited);

    private static GroupInfo Describe(Membership membership) =>
        new(membership.GroupId, membership.Group.Name, membership.Role);
}
