/*
 * Lays out the panel of a ranked search and exposes its parts; it holds no search state and moves
 * nothing itself. Two empty boxes mark the places at the top and the bottom where the content can
 * stand, and the code that drives the panel chooses between them. The root starts hidden, so that
 * code must also show it. OnValidation has to run before any of the fields is used.
 */
namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The panel of a ranked search: that it is searching, whether it is still connecting, how many are online, and the
/// way to call it off. Its content sits at the top over the menus and moves to the bottom over a local match.
/// </summary>
public sealed class ViewMatchmaking : View
{
    public SceneObject content = null!;
    /// <summary>
    /// Only a marker: 84 by 13 units, 3 units from the top edge. The content is its sibling, not
    /// its child, and bottomConfiguration is the same size, so a move between them need not change
    /// the content's size.
    /// </summary>
    public UIRect topConfiguration = null!;
    public UIRect bottomConfiguration = null!;
    public UIButton cancelButton = null!;
    public Label matchmakingText = null!;
    /// <summary>
    /// The layout does not hide this label, so it appears together with the panel until other code
    /// switches it off.
    /// </summary>
    public Label connectingLabel = null!;
    public Label playersOnlineLabel = null!;

    /// <summary>
    /// Content gets neither a size nor an anchor here, because both are to come from one of the two
    /// configuration boxes.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Box(
                nameof(ViewMatchmaking),
                Ui.Box("TopConfiguration").Size(84 * Theme.Unit, 13 * Theme.Unit).At(Anchor.Top, 0, 3 * Theme.Unit),
                Ui.Box("BottomConfiguration")
                    .Size(84 * Theme.Unit, 13 * Theme.Unit)
                    .At(Anchor.Bottom, 0, 3 * Theme.Unit),
                Ui.Row(
                        "Content",
                        Ui.Spinner("Spinner", 5 * Theme.Unit),
                        Ui.Column(
                                "Texts",
                                Ui.Text("MatchmakingText", "menu.matchmaking.searching", Theme.Strong),
                                Ui.Text("ConnectingLabel", "menu.matchmaking.connecting", Theme.Note),
                                Ui.Text("PlayersOnlineLabel", "menu.matchmaking.playersonline", Theme.Note)
                            )
                            .Gap(Theme.Unit)
                            .Grow(),
                        Ui.SmallButton("Cancel", "menu.matchmaking.cancel", Icons.Close)
                    )
                    .Gap(3 * Theme.Unit)
                    .Pad(3 * Theme.Unit, 2 * Theme.Unit)
                    .Backed(Theme.Ink.WithAlpha(0.9f), Theme.Plate)
            )
            .Fill()
            .With(new ViewMatchmaking())
            .Hidden();

    protected override void OnValidation(OperationResultHandler handler)
    {
        // These paths spell out each step from the root, so nesting an element differently in
        // CreateLayout breaks its lookup here.
        content = FindTransform("Content");
        topConfiguration = GetElement<UIRect>("TopConfiguration");
        bottomConfiguration = GetElement<UIRect>("BottomConfiguration");
        cancelButton = GetElement<UIButton>("Content/Cancel");
        matchmakingText = GetElement<Label>("Content/Texts/MatchmakingText");
        connectingLabel = GetElement<Label>("Content/Texts/ConnectingLabel");
        playersOnlineLabel = GetElement<Label>("Content/Texts/PlayersOnlineLabel");
        base.OnValidation(handler);
    }
}
