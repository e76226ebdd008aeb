/*
 * Checks the heads-up display on values taken from a frame, on the pixels it draws and on direct
 * score updates. ViewStudio shows the display's own layout, and the tests call its update methods
 * themselves instead of running a match. The first test follows a frame through stamina, score and
 * round and then through a reset. The second renders the interface to a bitmap and looks for the
 * knockout mark there.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Frames;
using SkiaSharp;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>The heads-up display filled straight from a frame: each team's first fighter, in whole numbers.</summary>
public sealed class HudFromFrameTests
{
    [Fact]
    public void TheDisplayShowsEachTeamsFirstFighterAndItsKnockoutMark()
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());
        var f = new frame_data(new RuntimeConfig(), new SimulationConfig(), mapID: 0);
        // Team 0's first member is the second character, to show that the team's member is read, not the slot.
        f.get_team_data(0).team_member[0].character_index = 1;
        // The teams are crossed over, so the stamina given to character 1 below must appear on
        // player one's bar.
        f.get_team_data(1).team_member[0].character_index = 0;
        f.get_character(1).stamina = new()
        {
            max_stamina = 80,
            current_stamina = 20,
            knockout_threshold = 40,
        };
        f.get_character(0).stamina = new()
        {
            max_stamina = 100,
            current_stamina = 100,
            knockout_threshold = 25,
        };
        f.get_team_data(0).points = 7;
        f.frameState.round_state.round_number = 3;

        hud.UpdateStamina(f);
        hud.UpdateScore(f);
        hud.UpdateRoundNumber(f);

        // 20 of 80 fills a quarter of the bar, and the mark at 40 of 80 is anchored at half its
        // width.
        Assert.Equal(0.25f, hud.playerOneStamina.staminaBar.Fill);
        Assert.Equal(0.5f, hud.playerOneStamina.knockoutThreshold.Rect.AnchorMin.X);
        Assert.Equal(1f, hud.playerTwoStamina.staminaBar.Fill);
        // The stamina under the knockout mark stands out: all of it below the mark, up to the mark above it.
        Assert.Equal(0.25f, hud.playerOneStamina.staminaBarKnockout.Fill);
        // The highlighted part reaches to the lower of stamina and mark: 20 of 80 for player one,
        // whose stamina is under the mark, and 25 of 100 for player two, whose stamina is above
        // it.
        Assert.Equal(0.25f, hud.playerTwoStamina.staminaBarKnockout.Fill);
        Assert.Equal("7", hud.playerOne.playerScore.Text);
        // Only the number is looked for, since the label may put words around it.
        Assert.Contains("3", hud.Object.Find("*/Top/Middle/RoundData/Label")!.Require<Label>().Text);

        // The frame still holds 20 of 80 stamina and 7 points, yet the display must go back to a
        // full bar and zero scores.
        hud.Reset(f);
        Assert.Equal(1f, hud.playerOneStamina.staminaBar.Fill);
        Assert.Equal(("0", "0"), (hud.playerOne.playerScore.Text, hud.playerTwo.playerScore.Text));
        // No frame, no change.
        hud.UpdateScore(null);
        Assert.Equal("0", hud.playerOne.playerScore.Text);
    }

    [Fact]
    public void TheKnockoutMarkIsDrawnOnTheBar()
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());
        var bar = hud.playerOneStamina;
        bar.UpdateStaminaBar(100, 0, 100, 50);
        studio.Step();

        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        surface.Canvas.Clear(SKColors.Black);
        UISurface.Draw(surface.Canvas);
        using var pixels = surface.Snapshot().PeekPixels();
        // World space runs up from the bottom of the screen, the picture down from its top.
        var mark = bar.knockoutThreshold.Rect.WorldBounds;
        var white = 0;
        for (var x = (int)mark.Min.X; x <= (int)mark.Max.X; x++)
        {
            // Turns the world's heights into picture rows. On a screen 1080 high, a mark from 900
            // to 940 covers rows 140 to 180, so its upper edge gives the first row and its lower
            // edge the last.
            for (var y = Screen.Height - (int)mark.Max.Y; y <= Screen.Height - (int)mark.Min.Y; y++)
            {
                var pixel = pixels.GetPixelColor(x, y);
                // All three channels must be bright, so neither the black background nor a
                // strongly coloured part of the bar counts as the mark.
                if (pixel.Red > 200 && pixel.Green > 200 && pixel.Blue > 200)
                    white++;
            }
        }
        // Ten light pixels are enough, so the check does not depend on the mark's exact size or
        // smoothed edges.
        Assert.True(white >= 10, $"The knockout mark shows {white} light pixels.");
    }

    [Fact]
    public void AScoreIsWrittenAgainOnlyWhenItChanges()
    {
        using var studio = new ViewStudio();
        var hud = studio.Show<ViewGameHUD>(ViewGameHUD.CreateLayout());
        hud.SetupPlayers("Seo-yeon", "Minho", 2, 5);

        hud.playerOne.UpdateScore(0);
        Assert.Equal("0", hud.playerOne.playerScore.Text);
        // A text the display would not write itself: if the second update with the same score
        // wrote again, "0" would replace it.
        hud.playerOne.playerScore.Text = "edited";
        hud.playerOne.UpdateScore(0);
        Assert.Equal("edited", hud.playerOne.playerScore.Text);
        Assert.Equal("Seo-yeon", hud.playerOne.playerName.Text);
    }
}
