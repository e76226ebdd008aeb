/*
 * Breaks one thing that boot needs and checks that the player is told and that the game quits only
 * once the notice is confirmed. Each test makes its Player first, puts the broken wardrobe or
 * stage in place before any frame is stepped, and then runs until the popup shows.
 */
using Quelmarin.Content.Wardrobe;
using Quelmarin.Framework.Loading;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Journeys;

public sealed class BootFailureJourneys
{
    [Fact]
    public void AWardrobeThatCannotLoadIsReportedAndTheGameEndsWhenThePlayerHasReadIt()
    {
        using var player = new Player();
        BreakTheWardrobe();

        player.Until(() => World.Find<ViewPopupInfoMessage>() is not null, what: "the notice shows");
        // The game must still be in its boot state, with no quit asked for, so that the notice
        // stays up until OK is chosen.
        Assert.IsType<StateBoot>(player.State);
        Assert.False(player.Host.QuitRequested);
        player.Choose("OK");
        Assert.True(player.Host.QuitRequested);
    }

    [Fact]
    public void AStageThatCannotLoadIsReportedAndTheGameEndsWhenThePlayerHasReadIt()
    {
        using var player = new Player();
        // Before boot registers the real one, which it then leaves alone.
        Catalog.AddScene(
            CharacterCreationStage.Address,
            new Func<SceneObject>(() => throw new InvalidDataException("The stage is damaged."))
        );

        player.Until(() => World.Find<ViewPopupInfoMessage>() is not null, what: "the notice shows");
        Assert.IsType<StateBoot>(player.State);
        player.Choose("OK");
        Assert.True(player.Host.QuitRequested);
    }

    // Before boot loads it: one body's race is at an address where nothing is.
    private static void BreakTheWardrobe()
    {
        var services = World.Find("ProfileServices")!;
        // Both the database and the host made from it go at once, so that the pair added below
        // takes their place.
        services.Get<CharacterCreatorDatabase>()!.DestroyNow();
        services.Get<AssetDatabaseHost>()!.DestroyNow();
        var good = WardrobeCatalogue.CreateDatabase();
        // Everything but the female race is taken over from a good catalogue, so that address is
        // the one cause of the failure.
        var broken = new CharacterCreatorDatabase
        {
            Male = good.Male,
            Female = new(CharacterGender.Female, "Avatars/Races/Gone"),
            Assets = good.Assets,
            RedTeamColors = good.RedTeamColors,
            BlueTeamColors = good.BlueTeamColors,
            SkinColors = good.SkinColors,
            HairColors = good.HairColors,
            Flags = good.Flags,
            DefaultMaleTemplate = good.DefaultMaleTemplate,
            DefaultFemaleTemplate = good.DefaultFemaleTemplate,
        };
        services.Add(broken);
        // The host is made from the broken database too; one from the good catalogue would not
        // lead to the missing race.
        services.Add(broken.CreateHost());
    }
}
