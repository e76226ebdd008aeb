using System.Globalization;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Online.Friends;

/// <summary>A friend on the backend, online while their heartbeat is recent.</summary>
public sealed class BackendUserData(string backendID, string userName, DateTime lastActive) : PlatformUserData
{
    /// <summary>The heartbeat's interval and a margin for the request that carries it.</summary>
    public const double OnlineSeconds = BackendMobileAuthentication.ONLINE_TIMESTAMP_INTERVAL + 30;

    private readonly string backendID = backendID;
    private readonly string userName = userName;

    /// <summary>The friend's last heartbeat in UTC; the minimum date when unknown.</summary>
    public DateTime lastActive { get; set; } = lastActive;

    /// <summary>
    /// Reads a heartbeat back: "MMddHHmmss" as a number, which holds no year. The current year is put in front,
    /// and a date more than a day ahead is last year's: a December heartbeat read in January is weeks old, not
    /// months to come. Anything that forms no date is the minimum date.
    /// </summary>
    public static DateTime ReadHeartbeat(int? stamp, DateTime utcNow)
    {
        if (stamp is not (>= 0 and <= 1231235959 and var value))
            return DateTime.MinValue;
        string digits = value.ToString("D10", CultureInfo.InvariantCulture);
        // The 29th of February forms a date only in a leap year, which may be the one before.
        if (TryRead(utcNow.Year, digits, out var read) && read <= utcNow.AddDays(1))
            return read;
        return TryRead(utcNow.Year - 1, digits, out var lastYear) ? lastYear : DateTime.MinValue;
    }

    public override string GetPlatformID() => backendID;

    public override string GetUserName() => userName;

    /// <summary>Online or nothing known: the backend knows no other states.</summary>
    public override FriendState GetFriendState() =>
        (Clock.UtcNow - lastActive).TotalSeconds <= OnlineSeconds ? FriendState.Online : FriendState.Other;

    public override bool IsFriendInGame() => GetFriendState() == FriendState.Online;

    public override void GetAvatarImage(Component host, Action<Texture?> onComplete) => onComplete(null);

    private static bool TryRead(int year, string digits, out DateTime read) =>
        DateTime.TryParseExact(
            year.ToString("D4", CultureInfo.InvariantCulture) + digits,
            "yyyyMMddHHmmss",
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out read
        );
}
