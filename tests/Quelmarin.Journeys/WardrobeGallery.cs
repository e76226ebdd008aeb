using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Rendering;
using Quelmarin.Simulation.Animation.Data;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Journeys;

/// <summary>
/// Holds the fighter's screen, in each language, to what a player would notice: a raw key, clipped or overlapping
/// text, a path that does not bind. With QUELMARIN_PICTURES set it also keeps a picture of each moment, fighter and
/// stage included, drawn by the real renderer.
/// </summary>
public sealed class WardrobeGallery
{
    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("Spanish", 1280, 720)]
    [InlineData("German", 1280, 720)]
    [InlineData("German", 1024, 768)]
    [InlineData("Spanish", 1680, 720)]
    public void TheFightersScreenReadsWellThroughTrialPurchaseAndChangeOfBody(string language, int width, int height)
    {
        var pictures = Environment.GetEnvironmentVariable("QUELMARIN_PICTURES");
        using var player = new Player(width: width, height: height, language: language);
        using var booth = pictures is { Length: > 0 } ? new PhotoBooth() : null;
        List<string> faults = [];
        void Look(string name, SceneObject? screen = null)
        {
            player.Wait(0.6);
            screen ??= MenuSceneRoot.Current!.viewCharacterCreation.Object;
            faults.AddRange(ViewAudit.Faults(screen).Select(fault => $"{name}: {fault}"));
            booth?.Save(Path.Combine(pictures!, $"wardrobe-{language}-{width}x{height}-{name}.png"));
        }

        player.PassFirstRun().Choose("Customize").Until<StateCharacterCreationMenu>();
        // The name is offered again only while none has been confirmed.
        if (AccountMenuStateManager.Existing?.GetActiveModal() is not null)
            player.Choose("Reject");
        Look("dressing");
        // The hair, with a trial on: the selection resting on a tile tries it on.
        player.Press(Key.Digit3).Move(Right);
        Look("trial");
        LocalAccountService.Main.Progression.RemoveCurrency(LocalAccountService.Main.Progression.CurrencyAmount - 100);
        player.Choose("MaleHairTopknot");
        Look("short-of-coins", World.Find("ViewInsufficientFunds"));
        player.Choose("OkButton").Choose("MaleHairPonytail");
        Look("ponytail");
        player.Press(Key.E);
        Look("uniform");
        player.Press(Key.E).Press(Key.Digit1);
        Look("gloves");
        player.Press(Key.E).Choose("Cell x: 0 y: 1");
        Look("colours");
        player.Press(Key.E).Choose("jp");
        Look("flags");
        player.Press(Key.E).Choose("FemaleFaceDefault");
        Look("other-body");
        Assert.Empty(faults);

        // And in the arena, as the opponent sees her.
        if (booth is null)
            return;
        AnimationAssetDatabase.Instance!.FinishLoading();
        player.Choose("Done").Until<StateMainMenu>().Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose(StateMapSelectMenu.PlayableMaps.First().Map.MapID);
        player.Until<StateGamePlay>(withinSeconds: 60).Wait(4);
        booth.Save(Path.Combine(pictures!, $"wardrobe-{language}-{width}x{height}-match.png"));
    }
}
