using Microsoft.EntityFrameworkCore;

namespace Quelmarin.Server.Storage;

/// <summary>All that the server stores. Instances keep nothing else, so several can serve one database.</summary>
internal sealed class GameDatabase(DbContextOptions<GameDatabase> options) : DbContext(options)
{
    public DbSet<Player> Players => Set<Player>();
    public DbSet<Installation> Installations => Set<Installation>();
    public DbSet<Ticket> Tickets => Set<Ticket>();
    public DbSet<Statistic> Statistics => Set<Statistic>();
    public DbSet<Friendship> Friendships => Set<Friendship>();
    public DbSet<Group> Groups => Set<Group>();
    public DbSet<Membership> Memberships => Set<Membership>();
    public DbSet<GroupObject> GroupObjects => Set<GroupObject>();
    public DbSet<LoggedEvent> Events => Set<LoggedEvent>();
    public DbSet<Upload> Uploads => Set<Upload>();
    public DbSet<Tournaments.TournamentUser> TournamentUsers => Set<Tournaments.TournamentUser>();
    public DbSet<Tournaments.TournamentRow> Tournaments => Set<Tournaments.TournamentRow>();
    public DbSet<Tournaments.EntryRow> Entries => Set<Tournaments.EntryRow>();
    public DbSet<Tournaments.MatchRow> Matches => Set<Tournaments.MatchRow>();
    public DbSet<Judging.JudgementRow> Judgements => Set<Judging.JudgementRow>();
    public DbSet<Judging.RankedAskRow> RankedAsks => Set<Judging.RankedAskRow>();
    public DbSet<Rooms.RoomsHolderRow> RoomsHolders => Set<Rooms.RoomsHolderRow>();

    protected override void ConfigureConventions(ModelConfigurationBuilder conventions) =>
        DatabaseSetup.Conventions(Database, conventions);

    /// <summary>Saves, or answers false and forgets the changes if they clash with a unique key.</summary>
    /// <remarks>Looking first is not enough: another instance may insert between the look and the save.</remarks>
    public async Task<bool> TrySaveAsync()
    {
        try
        {
            await SaveChangesAsync();
            return true;
        }
        catch (DbUpdateException failure) when (DatabaseSetup.IsUniqueViolation(failure.InnerException))
        {
            ChangeTracker.Clear();
            return false;
        }
    }
}
