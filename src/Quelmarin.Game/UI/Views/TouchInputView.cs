using Quelmarin.Framework.Input.OnScreen;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The touch controls of a match: the on-screen pad, which plays as an ordinary pad. Its buttons stay out of sight
/// until a finger has touched the screen, so that players with keys and pads never see them.
/// </summary>
public sealed class TouchInputView : View
{
    public static SceneObject CreateLayout() =>
        Ui.Box(nameof(TouchInputView), OnScreenPad.Build()).With(new TouchInputView());
}
