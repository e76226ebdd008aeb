/*
 * Opens the welcome page at two screen sizes and samples the background's bounds and position over
 * one sway, to check both that it covers the screen's width and that it really moves.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Effects;

namespace Quelmarin.Journeys;

/// <summary>The picture behind the menus drifts, and never shows an edge while it does.</summary>
public sealed class MenuBackgroundJourneys
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void TheBackgroundSwaysWithoutShowingAnEdge(int width, int height)
    {
        using var player = new Player(width: width, height: height);
        player.PassFirstRun().Choose("Info Button").Until<StateWelcome>().Wait(0.5);
        var root = MenuSceneRoot.Current!;
        var (background, screen) = (root.Object.Find("Background")!.Rect, root.Object.Rect.WorldBounds);
        Assert.True(background.Object.Active, "The welcome page stands on the menus' own background.");

        // A whole sway takes 2π seconds of game time.
        List<float> offsets = [];
        // 32 samples 0.2 s apart run from 0 to 6.2 s, close to the full 2π ≈ 6.28 s, so both ends
        // of the sway are caught.
        for (var sample = 0; sample < 32; sample++)
        {
            var bounds = background.WorldBounds;
            Assert.True(
                bounds.Min.X <= screen.Min.X + 0.5f && bounds.Max.X >= screen.Max.X - 0.5f,
                $"At {sample * 0.2:0.0} s the background spans {bounds.Min.X:0.0}…{bounds.Max.X:0.0} of a screen "
                    + $"{screen.Min.X:0.0}…{screen.Max.X:0.0}."
            );
            offsets.Add(background.Object.LocalPosition.X);
            player.Wait(0.2);
        }
        // A swing to both sides spans twice Sway; the lower bound of 1.8 allows for peaks that
        // fall between samples, yet fails a background that stands still.
        Assert.InRange(offsets.Max() - offsets.Min(), 1.8f * UIBackground.Sway, 2 * UIBackground.Sway + 0.1f);
        Assert.Empty(player.Problems);
    }
}
