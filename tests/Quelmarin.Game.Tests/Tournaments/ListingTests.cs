/*
 * Checks the pure selection and formatting rules behind the tournament list, the polling, the
 * widget, the reminders, the countdown and the entry fee. The listing tests build tournaments with
 * Make, whose start times are offsets from one fixed instant, pass them to TournamentListing and
 * compare the ids that come back, in order. The formatting tests feed plain values to
 * TournamentFormats. No test shares changing state with another, so they can run in any order.
 */
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

public sealed class ListingTests
{
    /// <summary>
    /// A fixed instant, so that start times don't move with the clock; polling is handed the same
    /// value as its present.
    /// </summary>
    private static readonly DateTime Now = new(2030, 12, 18, 14, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Negative hours put the start in the past. Without an invite the tournament has none at all,
    /// which differs from a declined one, and without a region the requirements stay empty, which
    /// the list accepts for a player in any region.
    /// </summary>
    private static Tournament Make(
        int id,
        double hoursFromNow,
        TournamentStatus status = TournamentStatus.InvitationOpen,
        InviteStatus? invite = null,
        string? region = null,
        bool invitationOnly = false
    ) =>
        new(
            new TournamentInfo
            {
                Id = id,
                Time = Now.AddHours(hoursFromNow),
                Status = status,
                Invite = invite is { } status2 ? new Invite(status2, 0) : null,
                IsInvitationOnly = invitationOnly,
                Requirements = region is null ? new Dictionary<string, string>() : new() { ["SERVER_REGION"] = region },
            }
        );

    [Fact]
    public void ConfirmedTournamentsCountTowardTheCapWithoutBeingHeldBackByIt()
    {
        // With three active places, the confirmed 1 and 2 use two although 1 is in another region,
        // so 3 gets the last and 4 is left out. 5 fails on region and 6 is by invitation without
        // an invite; both start earliest, so they would come first if they slipped through.
        var known = new[]
        {
            Make(1, 1, TournamentStatus.Running, InviteStatus.Confirmed, region: "us"),
            Make(2, 2, invite: InviteStatus.Confirmed),
            Make(3, 3),
            Make(4, 4),
            Make(5, 0.5, region: "us"),
            Make(6, 0.2, invitationOnly: true),
        };
        var (listed, running) = TournamentListing.ForList(known, maxActive: 3, maxFinished: 0, ["eu"]);
        Assert.Equal([1, 2, 3], listed.Select(t => t.Id));
        Assert.Equal(1, running!.Id);
    }

    [Fact]
    public void FinishedTournamentsAreFilteredBeforeTheyAreCapped()
    {
        // The ten newest are all in asia. Capping at ten before filtering by region would leave
        // nothing, whereas filtering first leaves 11, 12 and 20, newest first; 20 passes because
        // it names no region.
        var known = Enumerable
            .Range(1, 12)
            .Select(i => Make(i, -i, TournamentStatus.Finished, region: i <= 10 ? "asia" : "eu"))
            .Append(Make(20, -30, TournamentStatus.Finished));
        var (listed, _) = TournamentListing.ForList(known, 5, maxFinished: 10, ["eu"]);
        Assert.Equal([11, 12, 20], listed.Select(t => t.Id));
    }

    [Fact]
    public void AFinishedCupThePlayerFoughtIsListedWhateverRegionTheyAreInNow()
    {
        // A confirmed invite overrides the region for 1. A declined one does not, so 2 is dropped,
        // while 3 needs no invite because its region matches.
        var known = new[]
        {
            Make(1, -2, TournamentStatus.Finished, InviteStatus.Confirmed, region: "us"),
            Make(2, -3, TournamentStatus.Finished, InviteStatus.Declined, region: "us"),
            Make(3, -4, TournamentStatus.Finished, region: "eu"),
        };
        var (listed, _) = TournamentListing.ForList(known, 5, maxFinished: 5, ["eu"]);
        Assert.Equal([1, 3], listed.Select(t => t.Id));
    }

    /// <summary>
    /// The five-minute limit is inclusive: 5 counts and 6 does not. A running tournament counts
    /// however long ago it began, and an unknown status does not count even one minute before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(6, TournamentStatus.InvitationClose, false)]
    [InlineData(5, TournamentStatus.InvitationClose, true)]
    [InlineData(-48, TournamentStatus.Running, true)]
    [InlineData(1, TournamentStatus.Unknown, false)]
    public void PollingFindsWhatRunsOrStartsWithinFiveMinutes(double minutes, TournamentStatus status, bool isActive)
    {
        var known = new[] { Make(1, minutes / 60, status, InviteStatus.Confirmed) };
        Assert.Equal(isActive, TournamentListing.ActiveForPolling(known, Now).Count == 1);
    }

    [Fact]
    public void TheWidgetFollowsTheLatestRunningOrElseTheFirstToStart()
    {
        var running = new[]
        {
            Make(1, -2, TournamentStatus.Running),
            Make(2, -1, TournamentStatus.Running),
            Make(3, 0.05),
        };
        // Among running ones the latest start wins, so 2 beats 1, and 3 is ignored because it has
        // not begun. With none running the earliest start wins, whatever the input order.
        Assert.Equal(2, TournamentListing.ToFollow(running)!.Id);
        Assert.Equal(4, TournamentListing.ToFollow([Make(5, 0.08), Make(4, 0.02)])!.Id);
    }

    [Fact]
    public void SeenFinishedTournamentsAreNotOfferedAgainNorHideNewerOnes()
    {
        // Higher ids finished later, and the twelve oldest are already seen. The result runs
        // newest first, the reverse of the input.
        var many = Enumerable
            .Range(1, 15)
            .Select(i => Make(i, -100 + i, TournamentStatus.Finished, InviteStatus.Confirmed));
        Assert.Equal([15, 14, 13], TournamentListing.UnseenFinished(many, id => id <= 12).Select(t => t.Id));

        // 1 is seen and 3 was never confirmed, so 2 alone remains.
        var known = new[]
        {
            Make(1, -3, TournamentStatus.Finished, InviteStatus.Confirmed),
            Make(2, -2, TournamentStatus.Finished, InviteStatus.Confirmed),
            Make(3, -1, TournamentStatus.Finished),
        };
        Assert.Equal([2], TournamentListing.UnseenFinished(known, id => id == 1).Select(t => t.Id));
    }

    /// <summary>
    /// The digits are month, day, hour and minute, two each, read as one number: 5 January 09:07
    /// gives 01050907, which loses its leading zero. The year is not part of it, and the largest
    /// value, 12312359, fits an int.
    /// </summary>
    [Theory]
    [InlineData(2030, 12, 18, 14, 30, 12181430)]
    [InlineData(2031, 1, 5, 9, 7, 1050907)]
    public void AReminderIsNamedByItsStartMinute(int year, int month, int day, int hour, int minute, int id) =>
        Assert.Equal(id, TournamentFormats.ReminderId(new DateTime(year, month, day, hour, minute, 0)));

    /// <summary>
    /// 93784 seconds is 86400 + 7200 + 180 + 4. Larger units appear once they are reached, smaller
    /// ones stay even at zero, and a time already past reads as zero.
    /// </summary>
    [Theory]
    [InlineData(-5, "00m 00s")]
    [InlineData(93784, "01d 02h 03m 04s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "01h 00m 00s")]
    public void CountdownsShowDaysHoursOrMinutes(int seconds, string text) =>
        Assert.Equal(text, TournamentFormats.Countdown(TimeSpan.FromSeconds(seconds)));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(12.7, 12)]
    [InlineData(0.9, 0)]
    public void TheFeeDropsItsFraction(double amount, int fee)
    {
        // A zero amount stands for a tournament with no fee items, which must read as a fee of 0
        // too. The amount arrives as a double because an attribute cannot hold a decimal.
        var items =
            amount == 0
                ? []
                : new[]
                {
                    new FeeItem(TournamentFormats.EntryFeeItemId, PrizeItemType.VirtualCurrency, (decimal)amount),
                };
        Assert.Equal(fee, TournamentFormats.EntryFee(new TournamentInfo { EntryFee = items }));
    }
}
