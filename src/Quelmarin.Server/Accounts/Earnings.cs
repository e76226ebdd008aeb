using System.Globalization;
using Quelmarin.Server.Hosting;

namespace Quelmarin.Server.Accounts;

/// <summary>The most that a game can honestly say it earned, where the server did not watch it being earned.</summary>
internal sealed class Earnings(ServerSettings settings)
{
    // A ranked match of two minutes is the quickest way to coins: thirty wins an hour, and a level's bonus.
    private const int RankedWinsAnHour = 30;

    // A winner's game adds twice the title's amount for a ranked win, not the amount itself.
    private const int RankedWinMultiple = 2;

    // What one moment can owe at most: a new installation's starting coins, the desktop edition's one-time reward and
    // the campaign's largest award, and a day of play that a game offline for so long brings at once.
    private const int StartingCoins = 500;
    private const int DesktopReward = 4000;
    private const int LargestCampaignAward = 1000;
    private const int HoursKept = 24;

    public int PerHour =>
        settings.EarnableCoinsPerHour
        ?? RankedWinsAnHour * RankedWinMultiple * Title("RankedMatchWon") + Title("LevelUpBonus");

    public int AtOnce =>
        settings.EarnableCoinsAtOnce ?? StartingCoins + DesktopReward + LargestCampaignAward + HoursKept * PerHour;

    /// <summary>The allowance at <paramref name="now"/>, refilled since it was last drawn on.</summary>
    public int Allowance(int? left, DateTime? at, DateTime now)
    {
        if (left is null || at is null)
            return AtOnce;
        double hours = Math.Max(0, (now - at.Value).TotalHours);
        return (int)Math.Min(AtOnce, left.Value + Math.Floor(hours * PerHour));
    }

    private int Title(string key) =>
        settings.TitleData.TryGetValue(key, out string? value)
        && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins)
        && coins > 0
            ? coins
            : 0;
}
