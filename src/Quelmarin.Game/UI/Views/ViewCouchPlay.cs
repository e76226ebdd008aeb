namespace Quelmarin.Game.UI.Views;

/// <summary>Two people, one screen: each side's name, the call for a second player, and Fight once both are in.</summary>
public sealed class ViewCouchPlay : View
{
    public UIButton fightButton = null!;
    public UIButton backButton = null!;
    public SceneObject rightSideOverlay = null!;
    public Label nameTeam0 = null!;
    public Label nameTeam1 = null!;
    public Label joinHint = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewCouchPlay>(
            Ui.Box(
                "2D",
                // Over the corners, above the fighters' heads: at mid-height a long name ran into the fighter.
                Side("Team0", 0).At(Anchor.TopLeft, Theme.Margin, 6 * Theme.Unit),
                Side("Team1", 1).At(Anchor.TopRight, Theme.Margin, 6 * Theme.Unit),
                Ui.Column(
                        "RightSideOverlay",
                        Ui.Icon("~Pad", Icons.Pad, 12 * Theme.Unit),
                        Ui.Text("Call", "menu.couch.join", Theme.Subtitle)
                            .Centered()
                            .Size(70 * Theme.Unit, 7 * Theme.Unit),
                        Ui.Note("How", "menu.couch.how").Centered().Width(70 * Theme.Unit)
                    )
                    .Gap(2 * Theme.Unit)
                    .Across(Align.Center)
                    .Pad(4 * Theme.Unit, 4 * Theme.Unit)
                    // Opaque: the empty blue side stands behind it, and its stripe would show through.
                    .Backed(Theme.Ink, Theme.Card)
                    .At(Anchor.Right, Theme.Margin, 0)
            ),
            Ui.Column(
                    "Foot",
                    Ui.MainButton("FightButton", "menu.couch.fight", Icons.Kick),
                    Ui.Row("Buttons", Ui.Row("List", Ui.SmallButton("Back", "prompt.back", Icons.Back)))
                )
                .Gap(2 * Theme.Unit)
                .Across(Align.Center)
                .At(Anchor.Bottom, 0, 10 * Theme.Unit),
            Ui.Prompts()
        );

    public void SetName(int team, string name) => (team == 0 ? nameTeam0 : nameTeam1).Text = name;

    /// <summary>Says what a second player presses to join, which depends on what the first one holds.</summary>
    public void ShowJoinHint(string id)
    {
        if (joinHint.Get<LocalizationInfo>()?.id != id)
            joinHint.SetId(id);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        fightButton = GetElement<UIButton>("*/FightButton");
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        rightSideOverlay = FindTransform("*/2D/RightSideOverlay");
        nameTeam0 = GetElement<Label>("*/Team0/Name");
        nameTeam1 = GetElement<Label>("*/Team1/Name");
        joinHint = GetElement<Label>("*/RightSideOverlay/How");
        base.OnValidation(handler);
    }

    private static SceneObject Side(string name, int team) =>
        Ui.Column(
                name,
                Ui.Plate("Stripe", Theme.Team(team), Theme.Plate).Size(24 * Theme.Unit, 2 * Theme.Unit),
                Ui.PlayerName("Name", Theme.Title with { Size = 64 })
            )
            .Gap(2 * Theme.Unit)
            .Across(team == 0 ? Align.Start : Align.End)
            .Width(70 * Theme.Unit);
}
