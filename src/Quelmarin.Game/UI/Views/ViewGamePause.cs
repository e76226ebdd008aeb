/*
 * Builds the pause menu's screen and finds the two buttons that leave it. CreateLayout puts
 * together the scrim, the side menu, a panel of control rows made by Control, and the buttons and
 * pages that PauseTopicPages supplies. OnValidation then looks Resume and Quit up by their place
 * in that tree, so the object names are a contract between the two methods. What a press does is
 * not decided here: the view only exposes the buttons as fields.
 */
namespace Quelmarin.Game.UI.Views;

/// <summary>The pause menu over the frozen match, with the controls beside it.</summary>
public sealed class ViewGamePause : View
{
    /// <summary>
    /// Null until OnValidation has found it, so a handler can be attached only after that.
    /// </summary>
    public UIButton resume = null!;
    public UIButton quit = null!;

    /// <summary>
    /// PauseTopicPages enters in three places, its buttons above Resume, its pages after the
    /// controls panel and an instance on the screen itself; taking the topics out means removing
    /// all three.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewGamePause>([
                Ui.Scrim(),
                Ui.SideMenu(
                    "Menu",
                    Ui.Title("game.pause.title"),
                    Ui.Column(
                        "Buttons",
                        Ui.Column(
                            "List",
                            [
                                .. PauseTopicPages.CreateButtons(),
                                Ui.Button("Resume", "game.pause.resume", Icons.Play),
                                Ui.Button("Quit", "game.pause.quit", Icons.Exit),
                            ]
                        )
                    )
                ),
                Ui.Panel(
                        "Controls",
                        Ui.Heading("game.pause.controls"),
                        Control("Move", "game.pause.move", "W A S D"),
                        Control("HighKick", "game.pause.highkick", "Z"),
                        Control("LowKick", "game.pause.lowkick", "X"),
                        Control("HighTurningKick", "game.pause.highturningkick", "Space"),
                        Control("LowTurningKick", "game.pause.lowturningkick", "Ctrl"),
                        Control("Block", "game.pause.block", "Alt"),
                        Control("Clinch", "game.pause.clinch", "Shift"),
                        Control("Dash", "game.pause.dash", "Q"),
                        Control("FocusKick", "game.pause.focuskick", "E")
                    )
                    .Width(64 * Theme.Unit)
                    .At(Anchor.Right, Theme.Margin, 0),
                .. PauseTopicPages.CreatePages(),
                Ui.Prompts(),
            ])
            .With(new PauseTopicPages());

    /// <summary>
    /// The paths repeat the nesting in CreateLayout, column Buttons, then List, then the button's
    /// name; renaming or moving one there must be matched here.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        resume = GetElement<UIButton>("*/Buttons/List/Resume");
        quit = GetElement<UIButton>("*/Buttons/List/Quit");
        // The topic pages come first in the list, but a player who paused most often wants back on the mat.
        ButtonToBePreselected = resume;
        base.OnValidation(handler);
    }

    /// <summary>
    /// The row's name also selects the action its legend is bound to: "HighKick" is passed on
    /// unchanged, while "Dash" becomes "Dash Backwards". Renaming a row therefore changes its
    /// binding, and "Move" is the one name that turns remapping off. The keys given are the text
    /// the cap starts with.
    /// </summary>
    private static SceneObject Control(string name, string id, string keys)
    {
        var row = Ui.Row(
                name,
                Ui.Text("~Caption", id, Theme.Strong).Grow(),
                Ui.KeyCap("~Keys").Set<Label>("~Keys", label => label.Text = keys),
                ActionBindingDisplay.CreateLayout("~Pad").Hidden()
            )
            .Gap(Theme.Unit)
            .Height(Theme.RowHeight);
        // Moving cannot be remapped; every other row shows the player's own keys, or on a pad its buttons.
        var action = name == "Dash" ? "Dash Backwards" : name;
        // The legend receives the label and pad display of this same row, found by the names given
        // above; the pad display starts hidden.
        return row.With(
            new Settings.BoundKeyLegend
            {
                Action = action,
                Legend = row.Find("~KeyCap/~Keys")!.Require<Label>(),
                Pad = row.Find("~Pad")!.Require<ActionBindingDisplay>(),
                Remappable = name != "Move",
            }
        );
    }
}
