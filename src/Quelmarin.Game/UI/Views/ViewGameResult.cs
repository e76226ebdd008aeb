using System.Globalization;
using Quelmarin.Framework.Audio;

namespace Quelmarin.Game.UI.Views;

/// <summary>Whose result is shown: an online or tournament one has both players' cards.</summary>
public enum ResultViewMode
{
    Offline,
    Online,
    Tournament,
}

/// <summary>After a match: both sides' points, who won, the experience earned and the way on.</summary>
public sealed partial class ViewGameResult : View
{
    public UIButton rematchButton = null!;
    public UIButton quitButton = null!;
    public UIButton reportIssueButton = null!;
    public UIButton addFriendTeam0 = null!;
    public UIButton addFriendTeam1 = null!;
    public Label nameTeam0 = null!;
    public Label nameTeam1 = null!;
    public Label pointsTeam0 = null!;
    public Label pointsTeam1 = null!;
    public SceneObject wonTeam0 = null!;
    public SceneObject wonTeam1 = null!;
    public SceneObject loseTeam0 = null!;
    public SceneObject loseTeam1 = null!;
    public Label time = null!;
    public SceneObject countdown = null!;
    public Label timeCaption = null!;

    /// <summary>Who decides a match that this machine could not: shown only for such a match.</summary>
    public Label standing = null!;
    public Label voteRematch = null!;
    public SceneObject resultRewardRoot = null!;
    public Label resultRewardCurrencyGain = null!;
    public ViewRewardFeedback rewardFeedback = null!;
    public BadgeComposer badgeTeam0 = null!;
    public BadgeComposer badgeTeam1 = null!;
    public PlayerStatsBanner bannerTeam0 = null!;
    public PlayerStatsBanner bannerTeam1 = null!;
    public SceneObject currencyTeam0Container = null!;
    public SceneObject currencyTeam1Container = null!;
    public Label currencyTeam0Value = null!;
    public Label currencyTeam1Value = null!;
    public int gameTimer = -1;
    public Image flagTeam0 = null!;
    public Image flagTeam1 = null!;

    /// <summary>Heard when the red side, team 0, has won.</summary>
    public AudioReference redWinAudio = new(WinSoundId);

    /// <summary>Heard when the blue side has won.</summary>
    public AudioReference blueWinAudio = new(WinSoundId);

    // The crowd's ovation, which the arenas also raise.
    private const int WinSoundId = 208;

    private const string TimeCaptionId = "game.result.timeleft";

    private const float CardsAbove = 4 * Theme.Unit + Theme.RowHeight;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewGameResult>(
            Ui.Row(
                    "Teams",
                    Team("Team0", 0),
                    Ui.Text("Versus", "menu.pregame.versus", Theme.Subtitle),
                    Team("Team1", 1)
                )
                .Gap(6 * Theme.Unit)
                .Across(Align.Start)
                .At(Anchor.Top, 0, 10 * Theme.Unit),
            Ui.Column(
                    "Rewards",
                    // Under the points, for a match that was not decided on this machine.
                    Ui.Text("Standing", Theme.Body).Hidden(),
                    ViewRewardFeedback.CreateLayout("ViewRewardFeedback"),
                    RewardBox()
                )
                .Gap(2 * Theme.Unit)
                .Across(Align.Center)
                // Below the cards and the add-friend button that may hang under one of them.
                .At(Anchor.Top, 0, 60 * Theme.Unit),
            Ui.Column(
                    "Buttons",
                    // The rematch stands above the way out, as the keys go from one to the other.
                    Ui.Column(
                            "List",
                            Ui.Text("Vote rematch", Theme.Note).Hidden(),
                            Ui.SmallButton("Rematch", "game.result.rematch", Icons.Cycle),
                            Ui.SmallButton("Quit", "game.result.quit", Icons.Exit)
                        )
                        .Gap(2 * Theme.Unit)
                        .Across(Align.Center)
                )
                .Gap(2 * Theme.Unit)
                .Across(Align.Center)
                .At(Anchor.Bottom, 0, 16 * Theme.Unit),
            // Only while there is a time to show: the caption alone reads as a count that never came.
            Ui.Row("Countdown", Ui.Text("Caption", TimeCaptionId, Theme.Note), Ui.Text("Time text", Theme.Note))
                .Gap(Theme.Unit)
                .At(Anchor.Bottom, 0, 10 * Theme.Unit)
                .Hidden(),
            // Apart from the column of rematch and way out, which grows up towards the rewards.
            Ui.Row("ReportIssue", Ui.SmallButton("ReportIssueButton", "menu.report.button", Icons.Flag))
                .At(Anchor.TopRight, Theme.Margin, 10 * Theme.Unit),
            // In the lower corners, beside the buttons and above the prompts.
            PlayerStatsBanner.CreateLayout("PlayerStatsBanner1").At(Anchor.BottomLeft, Theme.Margin, CardsAbove),
            PlayerStatsBanner.CreateLayout("PlayerStatsBanner2").At(Anchor.BottomRight, Theme.Margin, CardsAbove),
            Ui.Prompts()
        );

    public void SetTeam(int team, string name, int rank, int points, bool? won, Sprite? flag)
    {
        if (team == 0)
        {
            SetFlagTeam0(flag);
            UpdateBadgeTeam0(rank);
            SetNameTeam0(name);
        }
        else
        {
            SetFlagTeam1(flag);
            UpdateBadgeTeam1(rank);
            SetNameTeam1(name);
        }
        ShowSide(team, points, won);
    }

    /// <summary>The crowd cheers the side that won.</summary>
    public void PlayWinSound(int winningTeam) => (winningTeam == 0 ? redWinAudio : blueWinAudio).PlayInMenu();

    /// <summary>Shows the players' cards for an online or tournament result and hides them for an offline one.</summary>
    public void ApplyMode(ResultViewMode mode)
    {
        bannerTeam0.Object.Active = mode != ResultViewMode.Offline;
        bannerTeam1.Object.Active = mode != ResultViewMode.Offline;
    }

    /// <summary>Both players' coins from the match, on their cards; a side that gained nothing hides both.</summary>
    public void SetCurrencies(int currencyTeam0, int currencyTeam1)
    {
        bool shown = currencyTeam0 >= 1 && currencyTeam1 >= 1;
        currencyTeam0Container.Active = currencyTeam1Container.Active = shown;
        currencyTeam0Value.Text = currencyTeam0.ToString(Strings.Culture);
        currencyTeam1Value.Text = currencyTeam1.ToString(Strings.Culture);
    }

    /// <summary>
    /// The experience the match paid, beside the heading of the strip that counts it up by itself as the main
    /// account's progression changes.
    /// </summary>
    public void SetExperience(float gained) => rewardFeedback.SetGained(gained);

    /// <summary>The coins the match paid the local player, after a plus sign; without any, the box is not there.</summary>
    public void SetResultReward(int currencyToGain)
    {
        resultRewardCurrencyGain.Text = "+" + currencyToGain.ToString(Strings.Culture);
        resultRewardRoot.Active = currencyToGain > 0;
    }

    /// <summary>The countdown in minutes and two-digit seconds, under its caption.</summary>
    public void UpdateTime(int time)
    {
        gameTimer = time;
        this.time.Text = string.Create(Strings.Culture, $"{time / 60}:{time % 60:00}");
        countdown.Active = true;
    }

    /// <summary>The countdown under a caption of its own, in place of the way back's.</summary>
    public void UpdateTime(int time, string captionId)
    {
        UpdateTime(time);
        timeCaption.SetId(captionId);
    }

    /// <summary>No countdown: the caption goes with the time, and comes back as the way back's.</summary>
    public void ClearTime()
    {
        gameTimer = -1;
        time.Text = "";
        timeCaption.SetId(TimeCaptionId);
        countdown.Active = false;
    }

    /// <summary>The line that says who decides the match, or none.</summary>
    public void ShowStanding(string? id)
    {
        standing.Object.Active = id is not null;
        if (id is not null)
            standing.SetId(id);
    }

    /// <summary>Shown once either side wants to play again: how many of them do.</summary>
    public void UpdateRematchVotes(bool readyTeam0, bool readyTeam1, int playerTotal)
    {
        voteRematch.Object.Active = readyTeam0 || readyTeam1;
        // The count is written the same in every language.
        if (voteRematch.Object.Active)
            voteRematch.Text = string.Create(
                CultureInfo.InvariantCulture,
                $"votes {(readyTeam0 ? 1 : 0) + (readyTeam1 ? 1 : 0)}/{playerTotal}"
            );
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        rematchButton = GetElement<UIButton>("*/Buttons/List/Rematch");
        quitButton = GetElement<UIButton>("*/Buttons/List/Quit");
        reportIssueButton = GetElement<UIButton>("*/ReportIssue/ReportIssueButton");
        addFriendTeam0 = GetElement<UIButton>("*/Team0/AddFriendButton");
        addFriendTeam1 = GetElement<UIButton>("*/Team1/AddFriendButton");
        nameTeam0 = GetElement<Label>("*/Team0/Rank/Name");
        nameTeam1 = GetElement<Label>("*/Team1/Rank/Name");
        badgeTeam0 = GetElement<BadgeComposer>("*/Team0/Rank/Badge");
        badgeTeam1 = GetElement<BadgeComposer>("*/Team1/Rank/Badge");
        flagTeam0 = GetElement<Image>("*/Team0/Rank/FlagTexture");
        flagTeam1 = GetElement<Image>("*/Team1/Rank/FlagTexture");
        pointsTeam0 = GetElement<Label>("*/Points0");
        pointsTeam1 = GetElement<Label>("*/Points1");
        wonTeam0 = FindTransform("*/winTeam0");
        wonTeam1 = FindTransform("*/winTeam1");
        loseTeam0 = FindTransform("*/loseTeam0");
        loseTeam1 = FindTransform("*/loseTeam1");
        time = GetElement<Label>("*/Time text");
        countdown = FindTransform("*/Countdown");
        timeCaption = GetElement<Label>("*/Countdown/Caption");
        standing = GetElement<Label>("*/Rewards/Standing");
        voteRematch = GetElement<Label>("*/Buttons/List/Vote rematch");
        resultRewardRoot = FindTransform("*/ResultReward");
        resultRewardCurrencyGain = GetElement<Label>("*/ResultReward/Amount");
        rewardFeedback = GetElement<ViewRewardFeedback>("*/ViewRewardFeedback");
        bannerTeam0 = GetElement<PlayerStatsBanner>("*/PlayerStatsBanner1");
        bannerTeam1 = GetElement<PlayerStatsBanner>("*/PlayerStatsBanner2");
        currencyTeam0Container = FindTransform("*/PlayerStatsBanner1/Amount");
        currencyTeam1Container = FindTransform("*/PlayerStatsBanner2/Amount");
        currencyTeam0Value = GetElement<Label>("*/PlayerStatsBanner1/Amount/Text");
        currencyTeam1Value = GetElement<Label>("*/PlayerStatsBanner2/Amount/Text");
        base.OnValidation(handler);
    }

    private static SceneObject RewardBox() =>
        Ui.Row(
                "ResultReward",
                Ui.Text("Caption", "game.result.coins", Theme.Note),
                Ui.Text("Amount", Theme.Action with { Color = Theme.Gold }),
                Ui.Icon("Coin", Icons.Coin)
            )
            .Gap(Theme.Unit)
            .Along(Align.Center)
            .Pad(4 * Theme.Unit, 2 * Theme.Unit)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .Hidden();

    private static SceneObject Team(string name, int team) =>
        Ui.Column(
                name,
                Ui.Plate("Stripe", Theme.Team(team), Theme.Plate).Size(20 * Theme.Unit, 2 * Theme.Unit),
                Ui.Row(
                        "Rank",
                        BadgeComposer.CreateLayout("Badge", 6 * Theme.Unit),
                        Ui.PlayerName("Name", Theme.Action),
                        Ui.Picture("FlagTexture").Size(6 * Theme.Unit, 4 * Theme.Unit)
                    )
                    .Gap(2 * Theme.Unit),
                Ui.Text($"Points{team}", Theme.Display with { Size = 128 })
                    .Centered()
                    .Size(30 * Theme.Unit, 17 * Theme.Unit),
                Ui.Chip($"winTeam{team}", "game.result.win", Theme.Gold),
                Ui.Chip($"loseTeam{team}", "game.result.loss", Theme.Rule),
                Ui.SmallButton("AddFriendButton", "game.result.addfriend", Icons.Friends).Hidden()
            )
            .Gap(2 * Theme.Unit)
            .Across(Align.Center)
            .Width(52 * Theme.Unit)
            .Pad(4 * Theme.Unit, 3 * Theme.Unit)
            .Backed(Theme.Ink.WithAlpha(0.88f), Theme.Card);
}
