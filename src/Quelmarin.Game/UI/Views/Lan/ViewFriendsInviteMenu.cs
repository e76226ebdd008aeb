using Quelmarin.Game.UI.Modals;

namespace Quelmarin.Game.UI.Views.Lan;

/// <summary>
/// The friend-match screen: the two sides at the top, the games heard on the local network below, and the ready
/// and back buttons. It also holds the template of the panel that asks whether to let a device in.
/// </summary>
public sealed class ViewFriendsInviteMenu : View
{
    public UIButton matchButton = null!;
    public UIButton BackButton = null!;
    public ViewFriendsGameTabBar tabBar = null!;
    public Label team0Name = null!;
    public Label team1Name = null!;
    public Label team0Status = null!;
    public Label team1Status = null!;
    public Image team0Flag = null!;
    public Image team1Flag = null!;
    public UIModalPanel lanGameModal = null!;

    /// <summary>The width of the screen's column; the two fighters stand on the stage to its right.</summary>
    private const float ColumnWidth = 100 * Theme.Unit;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewFriendsInviteMenu>(
            Ui.SideSheet(
                    "Page",
                    ColumnWidth,
                    Ui.Title("menu.lan.title"),
                    Ui.Row(
                            "Teams",
                            Side("Team0", 0),
                            Ui.Text("Versus", "menu.pregame.versus", Theme.Heading).Centered().Width(12 * Theme.Unit),
                            Side("Team1", 1)
                        )
                        .Gap(2 * Theme.Unit)
                        .Along(Align.Start),
                    ViewFriendsGameTabBar.CreateLayout().Width(ColumnWidth).Grow(),
                    Ui.Row(
                        "Actions",
                        Ui.Column(
                                "List",
                                Ui.Button("FightButton", "menu.lan.ready", Icons.Check).Hidden(),
                                Ui.Button("Back", "prompt.back", Icons.Back)
                            )
                            .Width(Theme.MenuWidth)
                    )
                )
                .Gap(2 * Theme.Unit),
            Ui.Prompts(),
            UIModalPanel.CreateLayout("LANGameModal")
        );

    /// <summary>A side's name and flag, and under them whether it is ready; an empty side shows that it waits.</summary>
    public void SetTeam(int team, string? name, bool ready, Sprite? flag = null)
    {
        var image = team == 0 ? team0Flag : team1Flag;
        image.Sprite = flag;
        image.Object.Active = name is not null && flag is not null;
        (team == 0 ? team0Name : team1Name).Text = name ?? Strings.Get("menu.lan.waiting");
        var status = team == 0 ? team0Status : team1Status;
        status.Text = name is null ? "" : Strings.Get(ready ? "menu.lan.isready" : "menu.lan.notready");
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        matchButton = GetElement<UIButton>("*/FightButton");
        BackButton = GetElement<UIButton>("*/Actions/List/Back");
        tabBar = GetElement<ViewFriendsGameTabBar>("*/TabBar");
        team0Name = GetElement<Label>("*/Team0/Who/Name");
        team1Name = GetElement<Label>("*/Team1/Who/Name");
        team0Status = GetElement<Label>("*/Team0/Status");
        team1Status = GetElement<Label>("*/Team1/Status");
        team0Flag = GetElement<Image>("*/Team0/Who/FlagImage");
        team1Flag = GetElement<Image>("*/Team1/Who/FlagImage");
        lanGameModal = GetElement<UIModalPanel>("*/LANGameModal");
    }

    private static SceneObject Side(string name, int team) =>
        Ui.Card(
                name,
                Ui.Plate("Stripe", Theme.Team(team), Theme.Plate).Size(18 * Theme.Unit, Theme.Unit),
                Ui.Row(
                        "Who",
                        Ui.PlayerName("Name").Grow(),
                        Ui.Picture("FlagImage").Size(6 * Theme.Unit, 4 * Theme.Unit)
                    )
                    .Gap(Theme.Unit)
                    .Along(Align.Center),
                Ui.Note("Status")
            )
            .Width(42 * Theme.Unit);
}
