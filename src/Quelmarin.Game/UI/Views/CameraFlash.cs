namespace Quelmarin.Game.UI.Views;

/// <summary>How the screen flashes when a heavy hit shakes the camera: how long, how bright over that time, and in whose colour.</summary>
/// <param name="amplitudeCurve">From 0 to 1 over the flash's life, to its opacity.</param>
public sealed record CameraFlash(float duration, Func<float, float> amplitudeCurve, Color colorHome, Color colorAway)
{
    /// <summary>A quick tint in the colour of the side, bright at once and gone within a quarter of a second.</summary>
    public static readonly CameraFlash Default = new(
        0.25f,
        time => 0.35f * (1 - time) * (1 - time),
        Theme.Red,
        Theme.Blue
    );
}
