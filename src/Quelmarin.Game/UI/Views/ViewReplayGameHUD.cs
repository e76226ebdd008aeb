using Quelmarin.Game.UI.Effects;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The replay viewer's controls along the foot of the screen: the timeline with its play head, the time and frame
/// read-outs, and the buttons that play, pause, step and skip.
/// </summary>
public sealed class ViewReplayGameHUD : View
{
    public UITimelineHead sliderHead = null!;
    public Slider slider = null!;
    public Label timeField = null!;
    public Label frameNumberField = null!;
    public UIButton playPauseButton = null!;
    public UIButton incrementFrameButton = null!;
    public UIButton decrementFrameButton = null!;
    public UIButton skipForwardButton = null!;
    public UIButton skipBackwardButton = null!;
    private Image playPauseIcon = null!;

    public IEnumerable<UIButton> Buttons =>
        [skipBackwardButton, decrementFrameButton, playPauseButton, incrementFrameButton, skipForwardButton];

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewReplayGameHUD>(
            Ui.Panel(
                    "Controls",
                    Ui.SliderTrack("Timeline").With(new UITimelineHead()),
                    Ui.Row(
                            "Bar",
                            Ui.Row(
                                    "Buttons",
                                    Ui.IconButton("SkipBackward", Icons.Rewind).PointerOnly(),
                                    Ui.IconButton("DecrementFrame", Icons.StepBack).PointerOnly(),
                                    Ui.IconButton("PlayPause", Icons.Play).PointerOnly().Tint(Theme.Red),
                                    Ui.IconButton("IncrementFrame", Icons.StepForward).PointerOnly(),
                                    Ui.IconButton("SkipForward", Icons.Forward).PointerOnly()
                                )
                                .Gap(Theme.Unit),
                            // The buttons answer only the pointer: a keyboard or a pad plays and pauses by this.
                            Ui.Prompt(MenuControl.Playback, "replay.playpause"),
                            Ui.Spring(),
                            Ui.Text("FrameNumber", Theme.Note),
                            Ui.Text("Time", Theme.Strong with { Size = 34 })
                        )
                        .Gap(3 * Theme.Unit)
                )
                .Width(150 * Theme.Unit)
                .At(Anchor.Bottom, 0, 4 * Theme.Unit)
        );

    /// <summary>The middle button offers what a press would do: pause while playing, play while paused.</summary>
    public void SetPlaying(bool isPlaying) => playPauseIcon.Sprite = isPlaying ? Icons.Pause : Icons.Play;

    protected override void OnValidation(OperationResultHandler handler)
    {
        slider = GetElement<Slider>("*/Controls/Timeline");
        sliderHead = GetElement<UITimelineHead>("*/Controls/Timeline");
        timeField = GetElement<Label>("*/Bar/Time");
        frameNumberField = GetElement<Label>("*/Bar/FrameNumber");
        skipBackwardButton = GetElement<UIButton>("*/Buttons/SkipBackward");
        decrementFrameButton = GetElement<UIButton>("*/Buttons/DecrementFrame");
        playPauseButton = GetElement<UIButton>("*/Buttons/PlayPause");
        incrementFrameButton = GetElement<UIButton>("*/Buttons/IncrementFrame");
        skipForwardButton = GetElement<UIButton>("*/Buttons/SkipForward");
        playPauseIcon = GetElement<Image>("*/Buttons/PlayPause/~Icon");
        base.OnValidation(handler);
    }
}
