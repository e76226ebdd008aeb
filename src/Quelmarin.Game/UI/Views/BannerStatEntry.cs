namespace Quelmarin.Game.UI.Views;

/// <summary>One statistic of a player's card: its title and its value, play time written as hours and minutes.</summary>
public sealed class BannerStatEntry : PVBehaviour
{
    public Label StatTitle = null!;
    public Label StatValue = null!;

    public void PopulateEntry(string title, int value)
    {
        StatTitle.Text = title;
        StatValue.Text =
            title == Strings.Get("banner.stat.playtime") ? PlayTime(value) : value.ToString(Strings.Culture);
    }

    /// <summary>"10h" from ten hours on, "01h:05m" from one, "59m" below, and "0" under a minute.</summary>
    public static string PlayTime(int seconds)
    {
        var (hours, minutes) = (seconds / 3600, seconds / 60 % 60);
        return seconds switch
        {
            >= 36000 => string.Format(Strings.Culture, "{0}h", hours),
            >= 3600 => string.Format(Strings.Culture, "{0:00}h:{1:00}m", hours, minutes),
            _ when minutes < 1 => "0",
            _ => string.Format(Strings.Culture, "{0}m", minutes),
        };
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        StatTitle = GetElement<Label>("*/StatTitle");
        StatValue = GetElement<Label>("*/StatValue");
    }
}
