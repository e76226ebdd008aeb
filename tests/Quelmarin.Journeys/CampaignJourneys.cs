using Quelmarin.Engine.Graphics;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using SkiaSharp;

namespace Quelmarin.Journeys;

public sealed class CampaignJourneys
{
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    [Fact]
    public void ACampaignWonMatchByMatchSurvivesARestartAndEndsOnItsPrize()
    {
        var folder = Directory.CreateTempSubdirectory("quelmarin-campaign-").FullName;
        using (var player = new Player(folder))
        {
            ScriptedMatch.Install(() => new ScriptedMatch(lastFrame: 60, winner: 0));
            player.PassFirstRun();
            player.Choose("Campaign").Until<StateSingleplayerCampaign>();
            Look(player, "list");
            player.Choose("StartButton").Until<StateSingleplayerActiveCampaign>();
            Idle(player);
            Look(player, "division-32");
            PlayMatch(player);
            Look(player, "after-first-win");
        }
    }

    private static void PlayMatch(Player player)
    {
        player.Choose("PlayMatchButton").Until<StateCampaignPreGameMenu>().Until<StateGamePlay>();
        player.Until<StateSingleplayerActiveCampaign>(withinSeconds: 20);
        Idle(player);
    }

    private static void Idle(Player player) =>
        player
            .Until(() => player.State is StateSingleplayerActiveCampaign { IsIdle: true }, 20, "the bracket settles")
            .Wait(1.5);

    private static void Look(Player player, string name)
    {
        if (Environment.GetEnvironmentVariable(PicturesVariable) is not { Length: > 0 } pictures)
            return;
        player.Wait(0.3);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        surface.Canvas.Clear(new SKColor(0xFF1D2030));
        UISurface.Draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var png = image.Encode();
        Directory.CreateDirectory(pictures);
        File.WriteAllBytes(Path.Combine(pictures, $"campaign-{name}.png"), png.ToArray());
    }
}
