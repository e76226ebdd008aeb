/*
 * Fills a player's card and keeps it up to date while an account is followed. Follow subscribes to
 * the account's rank, experience and stats events; each of them ends in Refresh, which has
 * UpdateBanner write the whole card again. UpdateBanner can also be called directly for a single
 * fill, but it neither subscribes nor makes the hidden card visible. The portrait comes back
 * through OnPortraitComplete. Destroying the card ends the subscriptions through Follow with null.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Profile.Belts;

namespace Quelmarin.Game.UI.Views;

/// <summary>A player's card: portrait, name, belt, rank badge and the three statistics the player leads in.</summary>
public sealed class PlayerStatsBanner : PVBehaviour
{
    public Image beltImage = null!;
    public Image playerAvatar = null!;
    public Label playerNameText = null!;
    public Label? playerOnlineStatusText;
    public BadgeComposer badge = null!;
    public List<BannerStatEntry> selectedStats = [];

    /// <summary>
    /// Set together by Follow. The scene root is kept because the events do not carry it, and
    /// UpdateBanner needs it for the portrait request.
    /// </summary>
    private IPlayerAccount? followed;
    private MenuSceneRoot? followedFrom;

    public BadgeComposer Badge => badge;

    public static SceneObject CreateLayout(string name) =>
        Ui.Column(
                name,
                Ui.Row(
                        "Header",
                        Ui.Picture("Avatar").Size(9 * Theme.Unit, 9 * Theme.Unit),
                        BadgeComposer.CreateLayout("Badge", 8 * Theme.Unit),
                        Ui.Column(
                                "Who",
                                Ui.PlayerName("PlayerName", Theme.Action),
                                Ui.Picture("Belt").Size(10 * Theme.Unit, 5 * Theme.Unit)
                            )
                            .Gap(Theme.Unit)
                    )
                    .Gap(2 * Theme.Unit),
                Ui.Column("SelectedStats", Stat("Stat1"), Stat("Stat2"), Stat("Stat3")).Gap(0),
                // What the match paid this player; the result screen shows it only when both sides gained.
                Ui.Row(
                        "Amount",
                        Ui.Icon("~Coin", Icons.Coin, 3 * Theme.Unit).Tint(Theme.Gold),
                        Ui.Text("Text", Theme.Strong).Tint(Theme.Gold)
                    )
                    .Gap(Theme.Unit)
                    .Hidden()
            )
            .Gap(2 * Theme.Unit)
            .Pad(3 * Theme.Unit, 2 * Theme.Unit)
            .Backed(Theme.Ink.WithAlpha(0.85f), Theme.Plate)
            .With(new PlayerStatsBanner())
            .Hidden();

    /// <summary>Shows the card of a logged-in account and keeps it current; null hides it and lets go.</summary>
    public void Follow(MenuSceneRoot menuSceneRoot, IPlayerAccount? account)
    {
        // Stops a second subscription to the same account. A different scene root passed with that
        // account is not taken over.
        if (followed == account)
            return;
        if (followed is { } previous)
        {
            // The old account must be released before the field is overwritten, or its events
            // would go on refreshing a card that shows someone else.
            previous.Progression.UnsubscribeOnRankChanged(OnRankChanged);
            previous.Progression.UnsubscribeOnExperienceChanged(Refresh);
            previous.Progression.UnsubscribeOnStatsChanged(Refresh);
        }

        (followed, followedFrom) = (account, menuSceneRoot);
        Object.Active = account is not null;
        if (account is null)
            return;
        account.Progression.SubscribeOnRankChanged(OnRankChanged);
        account.Progression.SubscribeOnExperienceChanged(Refresh);
        account.Progression.SubscribeOnStatsChanged(Refresh);
        // The events report later changes only, so the first fill happens here.
        Refresh();
    }

    public void UpdateBanner(MenuSceneRoot menuSceneRoot, IPlayerAccount account)
    {
        playerNameText.Text = account.AccountName;
        try
        {
            // A portrait that fails must not cost the player the rest of the card: the error is
            // logged, the picture is hidden, and the statistics, badge and belt below are still
            // written.
            PlatformManager.FriendsService.GetPortraitImage(account, menuSceneRoot, OnPortraitComplete);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Info($"Failed to get portrait image:\n{error.Message}");
            OnPortraitComplete(null);
        }

        UpdateStats(account);
        UpdateBadge(account.Progression.Rank);
        // Belts are asked for one below the level, so level 1 becomes GetBelt(0).
        UpdateBelt(account.Progression.Level - 1);
    }

    public void OnPortraitComplete(Texture? image)
    {
        if (image is null)
        {
            Log.Warning("Incoming image is null in onportraitcomple!");
            playerAvatar.Object.Active = false;
            return;
        }

        playerAvatar.Object.Active = true;
        playerAvatar.Sprite = Sprite.From(image);
    }

    public void UpdateStats(IPlayerAccount? account)
    {
        // Needs exactly three statistics, one for each row of the layout. A missing account, a
        // null list or a list of two all lead to the placeholder zeros.
        if (account?.Progression.GetTopThree() is not { Count: 3 } top)
        {
            Log.Warning("No stats to display");
            SetMadeupStats();
            return;
        }

        // Lowercased without regard to the player's language, so that a stat named MatchesWon
        // gives banner.stat.matcheswon under any culture.
        SetStats(
            [.. top.Select(stat => Strings.Get("banner.stat." + stat.Name.ToLowerInvariant()))],
            [.. top.Select(stat => stat.Value)]
        );
    }

    public void SetStats(string[] titles, int[] values)
    {
        // Arrays of unequal length are refused whole, and the rows keep what they showed.
        if (titles.Length != values.Length)
        {
            Log.Warning("Tried to set stats with invalid data");
            return;
        }

        // Stops at the shorter of data and rows; rows beyond the data keep their old content.
        for (var index = 0; index < titles.Length && index < selectedStats.Count; index++)
            selectedStats[index].PopulateEntry(titles[index], values[index]);
    }

    public void SetMadeupStats() =>
        SetStats(
            [
                Strings.Get("banner.stat.matcheswon"),
                Strings.Get("banner.stat.rankedmatches"),
                Strings.Get("banner.stat.cleanwins"),
            ],
            [0, 0, 0]
        );

    public void UpdateBadge(int rank)
    {
        if (badge is null)
            Log.Info("Badge is null");
        else
            badge.UpdateBadge(rank);
    }

    /// <summary>
    /// Passes the number on unchanged, so the caller does any subtraction. With no graphics
    /// database the sprite becomes null.
    /// </summary>
    public void UpdateBelt(int level) => beltImage.Sprite = PlayerGraphicsDatabase.Existing?.BeltAssets.GetBelt(level);

    /// <summary>
    /// Leaves the name, the portrait and the card's visibility as they were.
    /// </summary>
    public void SetNoAccountValues()
    {
        UpdateBelt(1);
        UpdateBadge(20);
        SetMadeupStats();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        beltImage = GetElement<Image>("*/Belt");
        playerAvatar = GetElement<Image>("*/Avatar");
        playerNameText = GetElement<Label>("*/PlayerName");
        badge = GetElement<BadgeComposer>("*/Badge");
        selectedStats = [.. FindTransform("*/SelectedStats").GetAllInChildren<BannerStatEntry>()];
    }

    /// <summary>
    /// If nothing was ever followed, the root is null here, but Follow then returns at its first
    /// check. Otherwise the root is only stored.
    /// </summary>
    protected override void OnDestroyed() => Follow(followedFrom!, null);

    private void OnRankChanged(int previousRank, int newRank) => Refresh();

    private void Refresh()
    {
        if (followed is { } account && followedFrom is { } root && !IsDestroyed)
            UpdateBanner(root, account);
    }

    // A line each, title against value: long titles in any language widen the card a little rather than crowd
    // three columns.
    private static SceneObject Stat(string name) =>
        Ui.Row(name, Ui.Text("StatTitle", Theme.Note).Grow(), Ui.Text("StatValue", Theme.Strong))
            .Gap(3 * Theme.Unit)
            .With(new BannerStatEntry());
}
