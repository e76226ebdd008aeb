using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Game.UI.Views.Lan;

/// <summary>Which list the friend-match screen shows.</summary>
public enum FriendMatchMode
{
    FriendInviteMode = 0,
    LANMode = 1,
}

/// <summary>The tabs of the friend-match screen and the list of games heard on the local network.</summary>
public sealed class ViewFriendsGameTabBar : View
{
    public UIButton lanGameButton = null!;
    public SceneObject lanGameEnabled = null!;
    public SceneObject lanGamesObject = null!;
    public SceneObject lanListContent = null!;
    public UILANGameEntry lanListEntryTemplate = null!;
    public Label noLanGamesText = null!;

    public FriendMatchMode Mode { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Column(
                "TabBar",
                Ui.Tabs("Buttons", Ui.Tab("LAN", "menu.lan.tab", icon: Icons.Signal)),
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

    public void SetMode(FriendMatchMode mode)
    {
        if (mode == FriendMatchMode.LANMode)
            ToggleLANGameMode();
    }

    /// <summary>The local-network list. The friends list is not part of this screen.</summary>
    public void ToggleLANGameMode()
    {
        Mode = FriendMatchMode.LANMode;
        lanGamesObject.Active = true;
        lanGameEnabled.Active = true;
    }

    public void ShowNoLanGamesText() => noLanGamesText.Object.Active = true;

    public void HideNoLanGamesText() => noLanGamesText.Object.Active = false;

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        lanGameButton = GetElement<UIButton>("*/Buttons/LAN");
        lanGameEnabled = FindTransform("*/Buttons/LAN/Enabled");
        lanGamesObject = FindTransform("*/LANScrollContent");
        lanListContent = FindTransform("*/LANScrollContent/Holder/Viewport/Content");
        lanListEntryTemplate = GetElement<UILANGameEntry>("*/LANScrollContent/Holder/Viewport/Content/LANGame");
        noLanGamesText = GetElement<Label>("*/LANScrollContent/NoLanGamesText");
    }
}
