using System.ComponentModel.DataAnnotations;
using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore;

namespace Quelmarin.Server.Storage;

[
    Index(nameof(CustomId), IsUnique = true),
    Index(nameof(NameKey), IsUnique = true),
    Index(nameof(NameSkeleton), IsUnique = true),
    Index(nameof(EmailKey), IsUnique = true)
]
internal sealed class Player
{
    public required string Id { get; init; }
    public required string CustomId { get; init; }
    public string? DisplayName { get; set; }
    public string? NameKey { get; set; }

    /// <summary>What the name looks like: no two players hold names that look alike. None on names taken before it
    /// was kept, until the server fills it in at start.</summary>
    public string? NameSkeleton { get; set; }
    public string? Email { get; set; }
    public string? EmailKey { get; set; }
    public string? PasswordHash { get; set; }
    public int Currency { get; set; }

    /// <summary>Coins that the game may still add of its own, as of <see cref="AllowanceAt"/>; none is a full
    /// allowance.</summary>
    public int? Allowance { get; set; }
    public DateTime? AllowanceAt { get; set; }
    public List<Installation> Installations { get; } = [];
    public List<Statistic> Statistics { get; } = [];

    /// <summary>The form in which names and e-mails are compared.</summary>
    public static string KeyOf(string text) => text.ToUpperInvariant();
}

/// <summary>A copy of the game whose secret opens the account.</summary>
internal sealed class Installation
{
    public long Id { get; init; }
    public string PlayerId { get; init; } = "";
    public required string SecretHash { get; init; }

    /// <summary>A few bits of the secret's plain digest, so that a login verifies the one installation that can be
    /// its own instead of each slow hash in turn. None on installations enrolled before it was kept.</summary>
    [MaxLength(8)]
    public string? SecretKey { get; set; }

    public static string KeyOf(string secret) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)).AsSpan(0, 4));
}

internal enum TicketKind
{
    Login,
    Room,
}

[PrimaryKey(nameof(Hash)), Index(nameof(ExpiresAt))]
internal sealed class Ticket
{
    public required string Hash { get; init; }
    public required TicketKind Kind { get; init; }
    public required string PlayerId { get; init; }
    public required DateTime ExpiresAt { get; init; }
}

[PrimaryKey(nameof(PlayerId), nameof(Name)), Index(nameof(Name), nameof(Value))]
internal sealed class Statistic
{
    public required string PlayerId { get; init; }
    public required string Name { get; init; }
    public required int Value { get; set; }
    public Player Player { get; init; } = null!;
}

[PrimaryKey(nameof(PlayerId), nameof(FriendId))]
internal sealed class Friendship
{
    public required string PlayerId { get; init; }
    public required string FriendId { get; init; }
    public Player Friend { get; init; } = null!;
}

[Index(nameof(At))]
internal sealed class LoggedEvent
{
    public long Id { get; init; }
    public required string PlayerId { get; init; }
    public required string Name { get; init; }
    public required string Body { get; init; }
    public required DateTime At { get; init; }
}

/// <summary>A file from a player. It lies in the database, so its name is only ever a label.</summary>
[Index(nameof(PlayerId)), Index(nameof(PendingFor), IsUnique = true)]
internal sealed class Upload
{
    public required string Id { get; init; }
    public required string PlayerId { get; init; }
    public required string Name { get; init; }
    public required DateTime At { get; init; }

    /// <summary>The player's id until the upload is finalised; being unique, it allows one pending upload each.</summary>
    public string? PendingFor { get; set; }
    public byte[]? Content { get; set; }
}
