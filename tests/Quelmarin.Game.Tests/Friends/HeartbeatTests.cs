/*
 * Checks how a friend's last heartbeat is read and what presence follows from it. The stamp is a
 * number holding month, day, hour, minute and second without a year, so ReadHeartbeat needs the
 * current time to choose one. The second test passes finished times to BackendUserData and reads
 * the friend's state relative to the clock.
 */
using Quelmarin.Game.Online.Friends;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.Tests.Friends;

public sealed class HeartbeatTests
{
    /// <summary>
    /// Take 1231235900 read on 1 January 2027: 31 December 2027 would be far ahead, so the year
    /// becomes 2026. Read ten minutes before midnight on that day, it is only nine minutes ahead
    /// and keeps the current year. Null, negative or impossible stamps give DateTime.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0305090703, "2027-03-06T12:00:00", "2027-03-05T09:07:03")] // nine digits: a leading zero
    [InlineData(1231235900, "2027-01-01T00:01:00", "2026-12-31T23:59:00")] // December, read after New Year
    [InlineData(1231235900, "2026-12-31T23:50:00", "2026-12-31T23:59:00")] // minutes ahead: a fast clock
    [InlineData(0101000500, "2026-12-31T23:59:00", "2026-01-01T00:05:00")] // the year is always the current or the last
    [InlineData(0229120000, "2029-01-10T00:00:00", "2028-02-29T12:00:00")] // a leap day, a year on
    [InlineData(0230120000, "2028-03-01T00:00:00", "0001-01-01T00:00:00")] // no such day
    [InlineData(-5, "2028-03-01T00:00:00", "0001-01-01T00:00:00")]
    [InlineData(null, "2028-03-01T00:00:00", "0001-01-01T00:00:00")]
    public void AHeartbeatWithoutAYearIsReadAsTheLatestDateNotADayAhead(int? stamp, string now, string read) =>
        Assert.Equal(
            DateTime.Parse(read, null, System.Globalization.DateTimeStyles.AdjustToUniversal),
            BackendUserData.ReadHeartbeat(stamp, Utc(now))
        );

    [Fact]
    public void AFriendIsOnlineForTwoMinutesAfterTheirHeartbeat()
    {
        var beat = Clock.UtcNow;
        // One second short of the limit, which leaves a little time for the test itself to run.
        Assert.Equal(FriendState.Online, Friend(beat.AddSeconds(-119)).GetFriendState());
        Assert.True(Friend(beat.AddSeconds(-60)).IsFriendInGame());
        Assert.Equal(FriendState.Other, Friend(beat.AddSeconds(-125)).GetFriendState());
        Assert.Equal(FriendState.Other, Friend(DateTime.MinValue).GetFriendState());
        // A heartbeat from the future, as a fast clock would send, still counts as online.
        Assert.Equal(FriendState.Online, Friend(beat.AddHours(3)).GetFriendState());
    }

    private static BackendUserData Friend(DateTime lastActive) => new("be-1", "Mina", lastActive);

    private static DateTime Utc(string text) => DateTime.SpecifyKind(DateTime.Parse(text), DateTimeKind.Utc);
}
