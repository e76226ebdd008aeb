/*
 * Builds the tab bar of the friend-match screen and switches between its two lists. CreateLayout
 * makes the object tree, OnValidation then finds the parts in it by path, and only after that can
 * the other methods touch them. SetMode picks one of the two toggle methods, which show one list,
 * hide the other and restyle both tab captions through Show. Filling the lists is left to other
 * code, which gets the content objects and the row templates from the public fields. The note
 * above the LAN list is switched separately and does not depend on the mode.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.UI.Views.Friends;

namespace Quelmarin.Game.UI.Views.Lan;

/// <summary>Which list the friend-match screen shows.</summary>
public enum FriendMatchMode
{
    FriendInviteMode = 0,
    LANMode = 1,
}

/// <summary>The tabs of the friend-match screen: online friends to invite, and the games heard on the local network.</summary>
public sealed class ViewFriendsGameTabBar : View
{
    /// <summary>
    /// Caption font sizes that Show applies: the chosen tab gets 30 and the other 26, so the choice
    /// is visible by size as well as by colour.
    /// </summary>
    private const float ChosenTabSize = 30;
    private const float OtherTabSize = 26;

    /// <summary>
    /// These fields hold null until OnValidation has run, in spite of their non-null types; a
    /// toggle called earlier would throw.
    /// </summary>
    public UIButton friendGameButton = null!;
    public UIButton lanGameButton = null!;
    public UIButton searchFriendsButton = null!;
    public UIButton refreshFriendsButton = null!;
    public SceneObject leftToggleRoot = null!;
    public SceneObject rightToggleRoot = null!;
    public Label friendGameButtonText = null!;
    public Label lanGameButtonText = null!;
    public SceneObject friendGameEnabled = null!;
    public SceneObject lanGameEnabled = null!;
    public SceneObject friendsListObject = null!;
    public SceneObject friendsListContent = null!;
    /// <summary>
    /// This entry is a hidden child of friendsListContent itself, so code that clears the list by
    /// destroying that object's children must spare it. The same holds for lanListEntryTemplate in
    /// lanListContent.
    /// </summary>
    public UIFriendEntry friendsListEntryTemplate = null!;
    public SceneObject lanGamesObject = null!;
    public SceneObject lanListContent = null!;
    public UILANGameEntry lanListEntryTemplate = null!;
    public Label noLanGamesText = null!;

    /// <summary>
    /// Written only by the two toggle methods. Before either runs it holds the enum's zero value,
    /// FriendInviteMode, while the layout starts with the LAN list visible, so set a mode before
    /// relying on it.
    /// </summary>
    public FriendMatchMode Mode { get; private set; }

    /// <summary>
    /// The names given here are the paths that OnValidation looks up, so a renamed or moved object
    /// needs its path changed there too. At the start the friends tab, both shoulder hints and the
    /// friends column are hidden, which leaves the LAN tab and its list.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Column(
                "TabBar",
                Ui.Row(
                        "Header",
                        // The friends tab and the shoulder hints wait for a friend lobby to invite into.
                        // Without its key beside it, nothing told a player how to change the tab.
                        Ui.Row("LeftToggle", Ui.Prompt(MenuControl.LeftModifier), Ui.Icon("~Arrow", Icons.Left))
                            .Gap(Theme.Unit)
                            .Along(Align.Center)
                            .Hidden(),
                        Ui.Tabs(
                                "Buttons",
                                Ui.Tab("Online", "menu.friends.tab", icon: Icons.Friends).Hidden(),
                                Ui.Tab("LAN", "menu.lan.tab", icon: Icons.Signal)
                            )
                            .Grow(),
                        Ui.Row("RightToggle", Ui.Icon("~Arrow", Icons.Right), Ui.Prompt(MenuControl.RightModifier))
                            .Gap(Theme.Unit)
                            .Along(Align.Center)
                            .Hidden()
                    )
                    .Gap(Theme.Unit)
                    .Along(Align.Center),
                Ui.Column(
                        "FriendsScrollContent",
                        // Beside the tabs these squeezed both captions down to a size that no one could read.
                        Ui.Row(
                                "Tools",
                                Ui.SmallButton("SearchButton", "menu.friends.search", Icons.Search),
                                Ui.IconButton("RefreshButton", Icons.Cycle)
                            )
                            .Gap(Theme.Unit)
                            .Along(Align.End),
                        Ui.Scroll(
                                "Holder",
                                Ui.Column("Content", UIFriendEntry.CreateLayout("User").Hidden()).Gap(Theme.Unit),
                                viewport: "Viewport"
                            )
                            .Grow()
                    )
                    .Grow()
                    .Hidden(),
                Ui.Column(
                        "LANScrollContent",
                        Ui.Note("NoLanGamesText", "menu.lan.searching"),
                        Ui.Scroll(
                                "Holder",
                                Ui.Column("Content", UILANGameEntry.CreateLayout("LANGame").Hidden()).Gap(Theme.Unit),
                                viewport: "Viewport"
                            )
                            .Grow()
                    )
                    .Grow()
            )
            .Gap(2 * Theme.Unit)
            .With(new ViewFriendsGameTabBar());

    /// <summary>
    /// A value outside the two named modes matches neither branch and leaves the screen as it is.
    /// </summary>
    public void SetMode(FriendMatchMode mode)
    {
        if (mode == FriendMatchMode.LANMode)
            ToggleLANGameMode();
        else if (mode == FriendMatchMode.FriendInviteMode)
            ToggleFriendGameMode();
    }

    /// <summary>The friends list, with search and refresh where the friends service offers searching.</summary>
    public void ToggleFriendGameMode()
    {
        Mode = FriendMatchMode.FriendInviteMode;
        friendsListObject.Active = true;
        lanGamesObject.Active = false;
        // Asked anew at each switch to this list, so a change in the service's answer shows only
        // at the next call.
        var searching = PlatformManager.FriendsService.AllowsFriendSearching;
        searchFriendsButton.Object.Active = searching;
        refreshFriendsButton.Object.Active = searching;
        Show(chosen: (friendGameButtonText, friendGameEnabled), other: (lanGameButtonText, lanGameEnabled));
    }

    /// <summary>The games heard on the local network; search and refresh belong to the friends list only.</summary>
    public void ToggleLANGameMode()
    {
        Mode = FriendMatchMode.LANMode;
        friendsListObject.Active = false;
        lanGamesObject.Active = true;
        // Both buttons lie inside the friends column that was just hidden; their own flags are
        // cleared as well, and stay so until ToggleFriendGameMode sets them again.
        searchFriendsButton.Object.Active = false;
        refreshFriendsButton.Object.Active = false;
        Show(chosen: (lanGameButtonText, lanGameEnabled), other: (friendGameButtonText, friendGameEnabled));
    }

    /// <summary>Shows or hides the two tab buttons and the shoulder hints that switch between them.</summary>
    public void ShowTabs(bool show)
    {
        // Only the tabs and hints change here. Mode and the visible list stay, so hiding the tabs
        // in friend mode leaves the friends list on screen unless SetMode is called too.
        friendGameButton.Object.Active = show;
        lanGameButton.Object.Active = show;
        leftToggleRoot.Active = show;
        rightToggleRoot.Active = show;
    }

    /// <summary>
    /// Sets the searching text again each time, since ShowLanUnavailableText may have replaced it
    /// on the same label.
    /// </summary>
    public void ShowNoLanGamesText() => ShowLanNote("menu.lan.searching");

    /// <summary>In place of the search's note: this device cannot listen on the local network.</summary>
    public void ShowLanUnavailableText() => ShowLanNote("menu.lan.unavailable");

    private void ShowLanNote(string id)
    {
        // Changes the text id on the label's localization component instead of writing a text.
        // Without that component the old text stays, and the label is still shown.
        noLanGamesText.Object.Get<LocalizationInfo>()?.SetId(id);
        noLanGamesText.Object.Active = true;
    }

    /// <summary>
    /// Hides the label but keeps its last text id; either of the show methods sets the id afresh.
    /// </summary>
    public void HideNoLanGamesText() => noLanGamesText.Object.Active = false;

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        friendGameButton = GetElement<UIButton>("*/Buttons/Online");
        lanGameButton = GetElement<UIButton>("*/Buttons/LAN");
        searchFriendsButton = GetElement<UIButton>("*/SearchButton");
        refreshFriendsButton = GetElement<UIButton>("*/RefreshButton");
        leftToggleRoot = FindTransform("*/LeftToggle");
        rightToggleRoot = FindTransform("*/RightToggle");
        friendGameButtonText = GetElement<Label>("*/Buttons/Online/~Caption");
        lanGameButtonText = GetElement<Label>("*/Buttons/LAN/~Caption");
        // The layout above does not name the Enabled marker or the ~Caption label itself; both are
        // looked up inside the object that Ui.Tab builds.
        friendGameEnabled = FindTransform("*/Buttons/Online/Enabled");
        lanGameEnabled = FindTransform("*/Buttons/LAN/Enabled");
        friendsListObject = FindTransform("*/FriendsScrollContent");
        // Both columns hold a Holder/Viewport/Content branch, so the path has to begin with the
        // column's name to reach the right one.
        friendsListContent = FindTransform("*/FriendsScrollContent/Holder/Viewport/Content");
        friendsListEntryTemplate = GetElement<UIFriendEntry>("*/FriendsScrollContent/Holder/Viewport/Content/User");
        lanGamesObject = FindTransform("*/LANScrollContent");
        lanListContent = FindTransform("*/LANScrollContent/Holder/Viewport/Content");
        lanListEntryTemplate = GetElement<UILANGameEntry>("*/LANScrollContent/Holder/Viewport/Content/LANGame");
        noLanGamesText = GetElement<Label>("*/LANScrollContent/NoLanGamesText");
    }

    /// <summary>
    /// Writes both tabs on each call, so the earlier highlight is cleared without remembering which
    /// tab had it. Switching to LAN makes its caption white at 30 with its marker on, and the
    /// friends caption muted at 26 with its marker off.
    /// </summary>
    private static void Show((Label Text, SceneObject Marker) chosen, (Label Text, SceneObject Marker) other)
    {
        (chosen.Text.Color, chosen.Text.FontSize, chosen.Marker.Active) = (Color.White, ChosenTabSize, true);
        (other.Text.Color, other.Text.FontSize, other.Marker.Active) = (Theme.Muted, OtherTabSize, false);
    }
}
