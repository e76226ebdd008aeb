/*
 * Builds the screen of a running campaign together with its two closing panels, and gives the code
 * that drives them typed access to their elements. Each view pairs a static layout method, which
 * names the elements, with a validation step that looks those names up and fills the public
 * fields. Nothing here attaches click handlers, fills in texts or decides which panel opens; that
 * is left to the user of the fields. The prize panel also carries the timing and curves that
 * PrizeCarousel reads to cycle its award tiles.
 */
using Quelmarin.Framework.Audio;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>
/// The frame of a campaign under way: its divisions side by side, the standings, the play button and the panels
/// that close the campaign with a prize or without one.
/// </summary>
public sealed class ViewSingleplayerActiveCampaign : View
{
    public SceneObject content = null!;
    public ViewSingleplayerDivision division = null!;
    public ViewObjectiveFinished finishedWithPrize = null!;
    public ViewObjectiveLose finishedLose = null!;
    public ViewSingleplayerScoreTable scoreTable = null!;
    public Label campaignName = null!;
    /// <summary>
    /// This button and the next start hidden, so the play button alone shows in its row until they
    /// are switched on.
    /// </summary>
    public UIButton winMatchButton = null!;
    public UIButton looseMatchButton = null!;
    public UIButton playMatchButton = null!;
    public UIButton backButton = null!;

    /// <summary>
    /// The closing panels are the last children, so that they lie over the standings and the
    /// buttons once shown. Both start hidden. The element names are what validation searches for:
    /// rename one here and its path there must follow.
    /// </summary>
    public static SceneObject CreateLayout() =>
        // No backdrop of its own: the menu's background shows through, resting on its left side.
        Ui.Screen<ViewSingleplayerActiveCampaign>(
            Ui.Text("CampaignName", Theme.Title with { Size = 64 })
                .Height(10 * Theme.Unit)
                .Span(Anchor.TopLeft, Anchor.TopRight, new Insets(Theme.Margin, 0, Theme.Margin, 5 * Theme.Unit)),
            Ui.Row("Content", ViewSingleplayerDivision.CreateLayout())
                .Gap(0)
                .Across(Align.Stretch)
                .Fill(new Insets(Theme.Margin, 24 * Theme.Unit, Theme.Margin, 17 * Theme.Unit)),
            ViewSingleplayerScoreTable.CreateLayout(),
            Ui.Row("Buttons", Ui.Column("List", Ui.Button("Back", "prompt.back", Icons.Back)).Width(40 * Theme.Unit))
                .At(Anchor.BottomLeft, Theme.Margin, 4 * Theme.Unit),
            Ui.Row(
                    "Context",
                    Ui.SmallButton("WinButton", "campaign.debug.win").Hidden(),
                    Ui.SmallButton("LooseButton", "campaign.debug.lose").Hidden(),
                    Ui.MainButton("PlayMatchButton", "campaign.play", Icons.Kick)
                )
                .Gap(3 * Theme.Unit)
                .At(Anchor.BottomRight, Theme.Margin, 3 * Theme.Unit),
            ViewObjectiveFinished.CreateLayout(),
            ViewObjectiveLose.CreateLayout()
        );

    /// <summary>
    /// Fills the fields from the finished layout; until then they hold null despite their types.
    /// The division's path runs through Content, so it has to stay a child of that row.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        content = FindTransform("*/Content");
        division = GetElement<ViewSingleplayerDivision>("*/Content/Division");
        finishedWithPrize = GetElement<ViewObjectiveFinished>("*/ObjectiveFinished");
        finishedLose = GetElement<ViewObjectiveLose>("*/ObjectiveLose");
        scoreTable = GetElement<ViewSingleplayerScoreTable>("*/ScoreTable");
        campaignName = GetElement<Label>("*/CampaignName");
        winMatchButton = GetElement<UIButton>("*/Context/WinButton");
        looseMatchButton = GetElement<UIButton>("*/Context/LooseButton");
        playMatchButton = GetElement<UIButton>("*/Context/PlayMatchButton");
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        base.OnValidation(handler);
    }
}

/// <summary>The panel of a campaign won with a prize: the place, and the prizes one after another.</summary>
public sealed class ViewObjectiveFinished : View
{
    public UIButton okButton = null!;
    public Image backgroundImage = null!;
    public SceneObject awardsParent = null!;
    public ViewItemAward itemAward = null!;
    public ViewCurrencyAward currencyAward = null!;
    public ViewExperienceAward experienceAward = null!;
    /// <summary>
    /// The winner line and the placement row are separate objects, both active in the layout, so
    /// each can be switched without touching the other.
    /// </summary>
    public SceneObject winnerLabel = null!;
    public SceneObject placementContainer = null!;
    public Label placementNumber = null!;

    /// <summary>The victory music of the sound content.</summary>
    public AudioReference TournamentWonAudio { get; init; } = new(304);

    /// <summary>
    /// Real seconds that a tile stays up between two fades. With fewer than two tiles the carousel
    /// returns before it waits, and this has no effect.
    /// </summary>
    public float HoldTime { get; init; } = 2;

    /// <summary>
    /// Length of one cross-fade in unscaled seconds. The carousel divides the elapsed time by it,
    /// so it must stay above zero: 0.1 s into a fade of 0.4 s is a progress of 0.25.
    /// </summary>
    public float AnimationDuration { get; init; } = 0.4f;

    /// <summary>
    /// Maps that progress to the incoming tile's opacity. The fade's last frame may stop short of
    /// 1, so the carousel sets the tile to full opacity afterwards.
    /// </summary>
    public Func<float, float> AnimateInCurve { get; init; } = t => t;

    /// <summary>
    /// The outgoing tile's counterpart: at a progress of 0.25 it is still at 0.75, and by default
    /// the two opacities add up to 1.
    /// </summary>
    public Func<float, float> AnimateOutCurve { get; init; } = t => 1 - t;

    /// <summary>
    /// The plate behind the dialog takes the pointer, so clicks beside the dialog don't reach the
    /// campaign screen. The three award tiles fill the same box, one on top of another, and start
    /// hidden; the carousel shows them in turn. The box has a fixed height of 8 units, just above
    /// the tiles' own minimum of 7.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Box(
                "ObjectiveFinished",
                Ui.Plate("Background", Theme.Ink.WithAlpha(0.88f), Shape.Rectangle)
                    .Fill()
                    .Set<Image>(image => image.BlocksPointer = true),
                Ui.Dialog(
                        "~Dialog",
                        "campaign.over.title",
                        Icons.Trophy,
                        Ui.Text("WinnerLabel", "campaign.over.winner", Theme.Subtitle with { Color = Theme.Gold }),
                        Ui.Row(
                            "PlacementContainer",
                            Ui.Text("~Caption", "campaign.over.placed", Theme.Subtitle),
                            Ui.Text("PlacementNumber", Theme.Subtitle with { Color = Theme.Gold })
                        ),
                        Ui.Text("~Prizes", "campaign.over.prizes", Theme.Heading),
                        Ui.Box(
                                "Awards",
                                ViewItemAward.CreateLayout().Fill(),
                                ViewCurrencyAward.CreateLayout().Fill(),
                                ViewExperienceAward.CreateLayout().Fill()
                            )
                            .Height(8 * Theme.Unit),
                        Ui.Choices(Ui.SmallButton("OK", "campaign.ok"))
                    )
                    .At(Anchor.Center)
            )
            .LinkNavigation()
            .With(new ViewObjectiveFinished())
            .Hidden();

    /// <summary>
    /// The awards are looked up by the default names that their own layout methods give them, so a
    /// change to those defaults has to be repeated in these paths.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OK");
        backgroundImage = GetElement<Image>("*/Background");
        awardsParent = FindTransform("*/Awards");
        itemAward = GetElement<ViewItemAward>("*/Awards/ItemAward");
        currencyAward = GetElement<ViewCurrencyAward>("*/Awards/CurrencyAward");
        experienceAward = GetElement<ViewExperienceAward>("*/Awards/ExperienceAward");
        winnerLabel = FindTransform("*/WinnerLabel");
        placementContainer = FindTransform("*/PlacementContainer");
        placementNumber = GetElement<Label>("*/PlacementContainer/PlacementNumber");
        base.OnValidation(handler);
    }
}

/// <summary>The panel of a campaign that ends without a prize.</summary>
public sealed class ViewObjectiveLose : View
{
    public UIButton okButton = null!;
    public Image backgroundImage = null!;

    /// <summary>The defeat music of the sound content.</summary>
    public AudioReference TournamentLostAudio { get; init; } = new(305);

    /// <summary>
    /// Built like the prize panel, with a plate that blocks the pointer and a centred dialog, but
    /// with a fixed message in place of the placement and the awards. It needs no data before it is
    /// shown.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Box(
                "ObjectiveLose",
                Ui.Plate("Background", Theme.Ink.WithAlpha(0.88f), Shape.Rectangle)
                    .Fill()
                    .Set<Image>(image => image.BlocksPointer = true),
                Ui.Dialog(
                        "~Dialog",
                        "campaign.lost.title",
                        Icons.Flag,
                        Ui.Paragraph("Message", "campaign.lost.message"),
                        Ui.Choices(Ui.SmallButton("OK", "campaign.ok"))
                    )
                    .At(Anchor.Center)
            )
            .LinkNavigation()
            .With(new ViewObjectiveLose())
            .Hidden();

    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OK");
        backgroundImage = GetElement<Image>("*/Background");
        base.OnValidation(handler);
    }
}
