/*
 * Builds a small bar of recorder buttons at the bottom of the screen and finds those buttons again
 * during validation. CreateLayout makes the tree, hidden at first, and OnValidation fills the
 * public button fields by path. No click handler is set here and nothing is recorded or played, so
 * behaviour has to be attached through those fields.
 */
namespace Quelmarin.Game.UI.Views.Debug;

/// <summary>The recorder of a debug match: record, play or pause, stop, and a step back or forward through the take.</summary>
public sealed class ViewDebugMenu : View
{
    /// <summary>
    /// The button fields hold null until OnValidation has run, since the null! only quiets the
    /// compiler, so nothing may use them earlier.
    /// </summary>
    public UIButton stopButton = null!;
    public UIButton playButton = null!;
    public UIButton forwardButton = null!;
    public UIButton backwardButton = null!;
    public UIButton recordButton = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewDebugMenu>(
                Ui.Column(
                        "Recorder",
                        Ui.Row(
                                "List",
                                Ui.IconButton("Record Button", Icons.Target),
                                Ui.IconButton("Play Button", Icons.Play),
                                Ui.IconButton("Stop Button", Icons.Close),
                                Ui.IconButton("Backward Button", Icons.StepBack),
                                Ui.IconButton("Forward Button", Icons.StepForward)
                            )
                            .Gap(Theme.Gap),
                        Ui.Note("Keys", "game.debug.keys").Centered()
                    )
                    .Gap(Theme.Gap)
                    .Across(Align.Center)
                    .Pad(2 * Theme.Unit)
                    .Backed(Theme.Ink.WithAlpha(0.85f), Theme.Card)
                    .At(Anchor.Bottom, 0, 4 * Theme.Unit)
            )
            // It stands over the heads-up display, outside the registry of views that hides the rest.
            .Hidden();

    protected override void OnValidation(OperationResultHandler handler)
    {
        // Each path repeats names given in CreateLayout, the row "List" and then the button's own
        // name with its space. A rename there has to be made here too, or the lookup no longer
        // matches.
        stopButton = GetElement<UIButton>("*/List/Stop Button");
        playButton = GetElement<UIButton>("*/List/Play Button");
        forwardButton = GetElement<UIButton>("*/List/Forward Button");
        backwardButton = GetElement<UIButton>("*/List/Backward Button");
        recordButton = GetElement<UIButton>("*/List/Record Button");
        base.OnValidation(handler);
    }
}
