using System.Globalization;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Online.Tournaments;

/// <summary>Numbers that tournaments derive from their records: the entry fee, a reminder's id, a countdown.</summary>
public static class TournamentFormats
{
    /// <summary>The fee item's id, under which a tournament lists what it costs in soft currency.</summary>
    public const long EntryFeeItemId = 501373564650272987;

    /// <summary>The fee in whole coins; a fraction is dropped and a tournament without a fee item costs 0.</summary>
    public static int EntryFee(TournamentInfo tournament) =>
        tournament.EntryFee.FirstOrDefault(item => item.Id == EntryFeeItemId) is { } fee
            ? (int)decimal.Truncate(fee.Amount)
            : 0;

    /// <summary>A reminder's id: the start written "MMddHHmm" and read as a number, so the start alone cancels it.</summary>
    /// <remarks>Two tournaments that start in the same minute share the id.</remarks>
    public static int ReminderId(DateTime start) =>
        int.Parse(start.ToString("MMddHHmm", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>"01d 02h 03m 04s", "01h 00m 00s" or "59m 59s"; nothing left is "00m 00s".</summary>
    public static string Countdown(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
            remaining = TimeSpan.Zero;
        var culture = Strings.Culture;
        if (remaining.TotalDays >= 1)
            return string.Format(
                culture,
                "{0:00}d {1:00}h {2:00}m {3:00}s",
                (int)remaining.TotalDays,
                remaining.Hours,
                remaining.Minutes,
                remaining.Seconds
            );
        if (remaining.TotalHours >= 1)
            return string.Format(
                culture,
                "{0:00}h {1:00}m {2:00}s",
                (int)remaining.TotalHours,
                remaining.Minutes,
                remaining.Seconds
            );
        return string.Format(culture, "{0:00}m {1:00}s", (int)remaining.TotalMinutes, remaining.Seconds);
    }
}
