/*
 * Builds the splash screen and the two motions that its animator can play. The screen holds the
 * title, stripe and tagline in the middle and a spinner with its caption in the bottom right
 * corner. It starts out fully opaque and leaves by fading, but only when other code asks for that
 * motion by its public name.
 */
using Quelmarin.Engine.Animation;

namespace Quelmarin.Game.UI.Views;

/// <summary>What the player sees while the game starts: the name, the mark and a spinner.</summary>
public sealed class ViewSplash : View
{
    /// <summary>The motion that takes the splash off the screen.</summary>
    public const string SplashOut = "Splash out";

    /// <summary>
    /// No condition links the two motions, so the graph never leaves "Shown" by itself. The second
    /// eases the opacity from 1 to 0 over 0.6 seconds and names no motion to follow it.
    /// </summary>
    private static readonly MotionGraph Motions = new(
        new Motion("Shown").Fade("", Curve.Constant(1)),
        new Motion(SplashOut, 0.6f).Fade("", Motion.EaseOut(1, 0))
    );

    /// <summary>
    /// The graph is attached to the screen itself, so the fade covers backdrop, title and spinner
    /// together.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewSplash>(
                Ui.Backdrop(),
                Ui.Column(
                        "Middle",
                        Ui.Text("Name", "menu.main.title", Theme.Display)
                            .Centered()
                            .Size(150 * Theme.Unit, 22 * Theme.Unit),
                        Ui.TeamStripe(40 * Theme.Unit),
                        Ui.Text("Tagline", "splash.tagline", Theme.Subtitle)
                            .Centered()
                            .Size(120 * Theme.Unit, 8 * Theme.Unit)
                    )
                    .Gap(4 * Theme.Unit)
                    .Across(Align.Center)
                    .At(Anchor.Center, 0, 4 * Theme.Unit),
                Ui.Row(
                        "Loading",
                        Ui.Spinner("Spinner", 4 * Theme.Unit),
                        Ui.Text("Caption", "splash.loading", Theme.Heading)
                    )
                    .Gap(2 * Theme.Unit)
                    .At(Anchor.BottomRight, Theme.Margin, 6 * Theme.Unit)
            )
            .Animated(Motions);
}
