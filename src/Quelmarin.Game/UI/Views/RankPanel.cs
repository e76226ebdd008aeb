using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Leaderboards;
using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The main menu's leaderboard: the five best ranked fighters, and the player among those just above and below. It
/// is shown only to a player who is logged in, and asks again whenever the player's rank or experience moves.
/// </summary>
public sealed class RankPanel : PVBehaviour
{
    public RankEntry topFiveEntry = null!;
    public RankEntry aroundYouFiveEntry = null!;
    public Color yourColor = Theme.Gold;
    public Color playersAroundYouColor = Theme.Paper;
    public string localPlayerName = "";

    private readonly List<RankEntry> aroundYouEntries = [];
    private readonly List<RankEntry> topFiveEntries = [];
    private IPlayerAccount? followed;

    public static SceneObject CreateLayout() =>
        Ui.Column("RankPanel", List("TopFive", "menu.rank.top"), List("YourRank", "menu.rank.around"))
            .Gap(2 * Theme.Unit)
            // Narrow enough to stay clear of the player's fighter, who stands beside it on the stage.
            .Width(58 * Theme.Unit)
            .With(new RankPanel())
            .Hidden();

    /// <summary>Remembers whose name to light in the list around the player.</summary>
    public void Initialize(IPlayerAccount account) => localPlayerName = account.AccountName;

    /// <summary>Asks for both lists, when there is a player to place and ranked play to speak of.</summary>
    public void UpdatePanel()
    {
        if (localPlayerName.Length == 0 || !PlatformManager.MatchmakingService.SupportsOnlineMatchmaking)
            return;
        var leaderboard = PlatformManager.LeaderboardService;
        leaderboard.GetLeaderboard(BackendLeaderboard.RankingStatistic, 0, 5, OnTopFive);
        leaderboard.GetLeaderboardAroundUser(BackendLeaderboard.RankingStatistic, 2, OnAroundYou);
    }

    /// <summary>Shows the panel for a logged-in account and keeps it current; null hides it and lets go.</summary>
    public void Follow(IPlayerAccount? account)
    {
        if (followed == account)
            return;
        if (followed is { } previous)
        {
            previous.Progression.UnsubscribeOnRankChanged(OnRankChanged);
            previous.Progression.UnsubscribeOnExperienceChanged(UpdatePanel);
        }

        followed = account;
        Object.Active = account is not null;
        if (account is null)
            return;
        account.Progression.SubscribeOnRankChanged(OnRankChanged);
        account.Progression.SubscribeOnExperienceChanged(UpdatePanel);
        Initialize(account);
        UpdatePanel();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        topFiveEntry = GetElement<RankEntry>("TopFive/Panel/PlacementsAndNames/RankPlacement");
        aroundYouFiveEntry = GetElement<RankEntry>("YourRank/Panel/PlacementsAndNames/RankPlacement");
        topFiveEntry.Object.Active = aroundYouFiveEntry.Object.Active = false;
    }

    protected override void OnDestroyed() => Follow(null);

    private static SceneObject List(string name, string titleId) =>
        Ui.Column(
            name,
            Ui.Heading(titleId),
            Ui.Panel(
                "Panel",
                Ui.Column("PlacementsAndNames", RankEntry.CreateLayout("RankPlacement")).Gap(Theme.Unit / 2)
            )
        );

    private void OnRankChanged(int previousRank, int newRank) => UpdatePanel();

    private void OnTopFive(bool success, List<Entry>? entries)
    {
        if (!success || entries is null || IsDestroyed)
            return;
        Refill(
            topFiveEntry,
            topFiveEntries,
            entries,
            (row, entry) => row.SetValues(entry.PlayerName, entry.Position + 1, -1)
        );
    }

    private void OnAroundYou(bool success, List<Entry>? entries)
    {
        if (!success || entries is null)
        {
            Log.Info("FAILED GETTING PLAYERS AROUND YOU!");
            return;
        }

        if (IsDestroyed)
            return;
        Refill(
            aroundYouFiveEntry,
            aroundYouEntries,
            entries,
            (row, entry) =>
            {
                row.SetValues(entry.PlayerName, entry.Position + 1, entry.StatValue);
                var isYou = entry.PlayerName == localPlayerName;
                row.SetHighlight(isYou, isYou ? yourColor : playersAroundYouColor);
            }
        );
    }

    private static void Refill(
        RankEntry template,
        List<RankEntry> shown,
        List<Entry> entries,
        Action<RankEntry, Entry> fill
    )
    {
        template.Object.Active = false;
        foreach (var row in shown)
            row.Object.Destroy();
        shown.Clear();
        foreach (var entry in entries)
        {
            var row = template.Copy(template.Object.Parent);
            fill(row, entry);
            row.Object.Active = true;
            shown.Add(row);
        }
    }
}

/// <summary>One row of the leaderboard: the place, the name and, around the player, the rank.</summary>
public sealed class RankEntry : PVBehaviour
{
    public Label placementText = null!;
    public Label nameText = null!;
    public Label? rankText;
    public Image highLighter = null!;

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(
                name,
                Ui.Plate("Highlighter", Theme.Raised).Fill().Hidden(),
                Ui.Text("Placement", Theme.Strong).Width(7 * Theme.Unit),
                Ui.PlayerName("Name", Theme.Body).Grow(),
                Ui.Text("Rank", Theme.Strong)
            )
            .Gap(2 * Theme.Unit)
            // Ten rows must fit between the player's card and the info button.
            .Pad(2 * Theme.Unit, Theme.Unit / 4)
            .With(new RankEntry());

    public void SetName(string name) => nameText.Text = name;

    public void SetValues(string name, int placement, int rank)
    {
        SetName(name);
        placementText.Text = placement.ToString(Strings.Culture) + ".";
        if (rankText is null)
            return;
        rankText.Object.Active = rank != -1;
        if (rank != -1)
            rankText.Text = rank.ToString(Strings.Culture);
    }

    public void SetHighlight(bool highlighOn, Color color)
    {
        placementText.Color = nameText.Color = color;
        highLighter.Object.Active = highlighOn;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        placementText = GetElement<Label>("Placement");
        nameText = GetElement<Label>("Name");
        rankText = GetElement<Label>("Rank");
        highLighter = GetElement<Image>("Highlighter");
    }
}
