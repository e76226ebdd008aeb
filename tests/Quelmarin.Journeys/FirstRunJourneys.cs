using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

public sealed class FirstRunJourneys
{
    [Fact]
    public void AFirstRunGoesThroughRegionAndFighterToTheMainMenu()
    {
        using var player = new Player();
        player.Until<StateSelectRegionMenu>().Choose("eu");
        player.Until<StateCharacterCreationMenu>().Choose("Reject").Choose("Done");
        player.Until<StateMainMenu>();
        Assert.Empty(player.Problems);
    }
}
