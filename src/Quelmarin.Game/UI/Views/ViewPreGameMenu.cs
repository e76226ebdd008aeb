/*
 * Presents two opponents on either side of a VS. Side builds both halves with the same element
 * names, and only the parent, Team0 or Team1, tells them apart when OnValidation binds the paired
 * fields. SetTeam fills a whole side in one call, while the smaller setters replace a single part,
 * for instance when a flag arrives later than the name. All of them need OnValidation to have run.
 */
namespace Quelmarin.Game.UI.Views;

/// <summary>The versus screen: both sides' names and flags, red on the left and blue on the right.</summary>
public sealed class ViewPreGameMenu : View
{
    public Label nameTeam0 = null!;
    public Label nameTeam1 = null!;
    public Label levelTeam0 = null!;
    public Label levelTeam1 = null!;
    public Image flagTeam0 = null!;
    public Image flagTeam1 = null!;
    public BadgeComposer badgeTeam0 = null!;
    public BadgeComposer badgeTeam1 = null!;

    /// <summary>
    /// With both sides fixed at 34 units, the line is 34 + 4 + 20 + 4 + 34 = 96 units wide, and the
    /// middle of the VS lies at 34 + 4 + 10 = 48, exactly half.
    /// </summary>
    private const float SideWidth = 34 * Theme.Unit;

    /// <summary>
    /// The VS and the ready line keep their fixed texts, so no field is bound to them.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewPreGameMenu>(
            // Between the two fighters, who stand at the sides of the stage behind; the sides are as wide as each
            // other, so that the VS stays in the middle whatever the names.
            Ui.Row(
                    "Line",
                    Side("Team0", 0),
                    Ui.Text("Versus", "menu.pregame.versus", Theme.Display)
                        .Centered()
                        .Size(20 * Theme.Unit, 24 * Theme.Unit),
                    Side("Team1", 1)
                )
                .Gap(4 * Theme.Unit)
                .Across(Align.Start)
                .At(Anchor.Top, 0, 8 * Theme.Unit),
            Ui.Text("Ready", "menu.pregame.ready", Theme.Heading)
                .Centered()
                .Size(60 * Theme.Unit, 6 * Theme.Unit)
                .At(Anchor.Bottom, 0, 8 * Theme.Unit)
        );

    /// <summary>One side at once: its name, level, rank and flag.</summary>
    public void SetTeam(int team, string name, int level, int rank, Sprite? flag)
    {
        // Team 0 is the left side and any other number lands on the right, so callers should pass
        // only 0 or 1. The level is written here alone, as it has no setter of its own.
        if (team == 0)
        {
            SetBadgeTeam0(rank);
            SetNameTeam0(name);
            SetFlagTeam0(flag);
        }
        else
        {
            SetBadgeTeam1(rank);
            SetNameTeam1(name);
            SetFlagTeam1(flag);
        }
        (team == 0 ? levelTeam0 : levelTeam1).Text = Texts.Format("menu.main.level", level);
    }

    public void SetNameTeam0(string name0) => nameTeam0.Text = name0;

    public void SetNameTeam1(string name1) => nameTeam1.Text = name1;

    /// <summary>
    /// The badge is drawn from the rank, which is a separate number from the level written beside
    /// it.
    /// </summary>
    public void SetBadgeTeam0(int rank0) => badgeTeam0.UpdateBadge(rank0);

    public void SetBadgeTeam1(int rank1) => badgeTeam1.UpdateBadge(rank1);

    /// <summary>No flag leaves the side without one.</summary>
    public void SetFlagTeam0(Sprite? flag) => ShowFlag(flagTeam0, flag);

    public void SetFlagTeam1(Sprite? flag) => ShowFlag(flagTeam1, flag);

    /// <summary>
    /// The sprite is assigned even when it is null, so a flag from an earlier opponent does not
    /// linger, and a later call with a flag makes the image visible again.
    /// </summary>
    private static void ShowFlag(Image image, Sprite? flag)
    {
        image.Sprite = flag;
        image.Object.Active = flag is not null;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        nameTeam0 = GetElement<Label>("*/Team0/Name");
        nameTeam1 = GetElement<Label>("*/Team1/Name");
        // Level and badge sit one step deeper than name and flag, inside the Rank row.
        levelTeam0 = GetElement<Label>("*/Team0/Rank/Level");
        levelTeam1 = GetElement<Label>("*/Team1/Rank/Level");
        badgeTeam0 = GetElement<BadgeComposer>("*/Team0/Rank/Badge");
        badgeTeam1 = GetElement<BadgeComposer>("*/Team1/Rank/Badge");
        flagTeam0 = GetElement<Image>("*/Team0/FlagImage");
        flagTeam1 = GetElement<Image>("*/Team1/FlagImage");
        base.OnValidation(handler);
    }

    /// <summary>
    /// The team number picks the stripe's colour and the alignment. Team 0 is aligned to the end of
    /// its column and team 1 to the start, so both lean inwards to the VS and short names do not
    /// leave a wide gap around it.
    /// </summary>
    private static SceneObject Side(string name, int team) =>
        Ui.Column(
                name,
                Ui.Plate("Stripe", Theme.Team(team), Theme.Plate).Size(24 * Theme.Unit, 2 * Theme.Unit),
                Ui.PlayerName("Name", Theme.Title with { Size = 52 }),
                Ui.Row("Rank", BadgeComposer.CreateLayout("Badge", 10 * Theme.Unit), Ui.Text("Level", Theme.Heading))
                    .Gap(2 * Theme.Unit),
                Ui.Picture("FlagImage").Size(12 * Theme.Unit, 8 * Theme.Unit)
            )
            .Gap(2 * Theme.Unit)
            .Across(team == 0 ? Align.End : Align.Start)
            .Width(SideWidth);
}
