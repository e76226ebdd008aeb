using System.Globalization;

namespace Quelmarin.Game.UI.Views;

/// <summary>Each side of the result on its own: its name, flag, badges, and who won.</summary>
public sealed partial class ViewGameResult
{
    /// <summary>The row of the report button, shown for the matches that can be reported.</summary>
    public SceneObject ReportIssueTransform => reportIssueButton.Object.Parent!;

    public void SetNameTeam0(string name) => nameTeam0.Text = name;

    public void SetNameTeam1(string name) => nameTeam1.Text = name;

    /// <summary>No flag leaves the side without one.</summary>
    public void SetFlagTeam0(Sprite? flag) => ShowFlag(flagTeam0, flag);

    public void SetFlagTeam1(Sprite? flag) => ShowFlag(flagTeam1, flag);

    public void UpdateBadgeTeam0(int rank) => badgeTeam0.UpdateBadge(rank);

    public void UpdateBadgeTeam1(int rank) => badgeTeam1.UpdateBadge(rank);

    public void UpdateBadgeInBannerTeam0(IPlayerAccount account) => bannerTeam0.UpdateBadge(account.Progression.Rank);

    public void UpdateBadgeInBannerTeam1(IPlayerAccount account) => bannerTeam1.UpdateBadge(account.Progression.Rank);

    /// <summary>
    /// Both final scores, the winner's side marked and the other's marked lost (a draw is not shown), and both
    /// players' coins when both gained some.
    /// </summary>
    public void SetWinner(int pointsTeam0, int pointsTeam1, int winningTeam, int currencyTeam0, int currencyTeam1)
    {
        ShowSide(0, pointsTeam0, won: winningTeam == 0);
        ShowSide(1, pointsTeam1, won: winningTeam != 0);
        SetCurrencies(currencyTeam0, currencyTeam1);
    }

    /// <summary>
    /// Both final scores and coins with neither side marked, as after a link of our own lost: the match was not
    /// decided here, so nobody is called winner, nor loser. The marks of the last result go too.
    /// </summary>
    public void SetNoWinner(int pointsTeam0, int pointsTeam1, int currencyTeam0, int currencyTeam1)
    {
        ShowSide(0, pointsTeam0, won: null);
        ShowSide(1, pointsTeam1, won: null);
        SetCurrencies(currencyTeam0, currencyTeam1);
    }

    private void ShowSide(int team, int points, bool? won)
    {
        (team == 0 ? pointsTeam0 : pointsTeam1).Text = points.ToString(Strings.Culture);
        (team == 0 ? wonTeam0 : wonTeam1).Parent!.Active = won == true;
        (team == 0 ? loseTeam0 : loseTeam1).Parent!.Active = won == false;
    }

    private static void ShowFlag(Image image, Sprite? flag)
    {
        image.Sprite = flag;
        image.Object.Active = flag is not null;
    }
}
