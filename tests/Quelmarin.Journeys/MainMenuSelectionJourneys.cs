/*
 * Leaves the main menu or a match and comes back, or lets a login change the menu in place, then
 * looks at which navigation nodes have isSelected set. It guards against a button that keeps its
 * light after the selection has moved on, which would show the player two choices at once. Where
 * the lit node has to match the state, it is compared with the selection that the current
 * BaseState holds.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Matchmaking;

namespace Quelmarin.Journeys;

/// <summary>The main menu lights one button at a time, however its buttons come and go.</summary>
public sealed class MainMenuSelectionJourneys
{
    [Fact]
    public void TheMenuComesBackWithOnlyItsOwnSelectionLit()
    {
        using var player = new Player();
        player.PacedUntil<StateSelectRegionMenu>(60).Step(2).Choose("eu");
        player.PacedUntil<StateCharacterCreationMenu>(30).Step(2).Choose("Reject").Choose("Done");
        player.PacedUntil<StateMainMenu>(30).Step(2).DeclineLessons();
        // The info button is not one the menu comes back to: it stays lit from the last visit unless put out.
        player.Choose("Info Button").PacedUntil<StateWelcome>(10).Step(2);
        player.Choose("OK").PacedUntil<StateMainMenu>(10).Step(2);
        Assert.Single(LitButtons());
        // Single throws on none or on two, and Same compares the node itself, so the lit button
        // has to be the very one the state holds as its selection.
        Assert.Same(((BaseState)player.State!).CurrentStateSelected, LitButtons().Single());
    }

    [Fact]
    public void DressingFromTheProfileComesBackWithOnlyTheMenusSelectionLit()
    {
        using var player = new Player();
        player.PassFirstRun();
        player.Wait(0.5).Click("Profile/Customize").Until<StateCharacterCreationMenu>();
        player.Click("Done").Until<StateMainMenu>().Step(2);
        // The search covers the whole world, not just the menu, so a light left behind on the
        // profile or the character screen would turn up in the list.
        var lit = World.FindAll<UINavigationObject>().Where(node => node.isSelected).Select(node => node.Object.Name);
        Assert.Equal(["Vs Match"], lit);
    }

    [Fact]
    public void ThePauseMenuOfTheNextMatchLightsOnlyResume()
    {
        using var player = new Player();
        ScriptedMatch.Install(() => new ScriptedMatch());
        player.PassFirstRun();
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        // Quit is clicked with the mouse: the selection follows the pointer onto it and leaves with the menu.
        player.Wait(1).Press(Key.Escape).Until<StateGamePause>().Click("Quit").Until<StateGameResult>();
        player.Choose("Quit").Until<StateMainMenu>();

        // The second match repeats the first one's path; a light that had stayed on Quit would now
        // stand beside Resume.
        player.Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("easy");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();
        player.Wait(1).Press(Key.Escape).Until<StateGamePause>().Step(2);
        var lit = MenuSceneRoot
            .Current!.viewGamePause.Object.GetAllInChildren<UINavigationObject>()
            .Where(node => node.isSelected)
            .Select(node => node.Object.Name);
        Assert.Equal(["Resume"], lit);
    }

    [Fact]
    public void ALoginThatBringsRankedPlayInLeavesOneButtonLit()
    {
        // The server has an address from here on but is started only once the menu stands, so that
        // the login and ranked play arrive while a button is already lit.
        using var server = new JourneyServer();
        using var player = new Player(server: server.Address);
        player.PacedUntil<StateSelectRegionMenu>(60).Step(2).Choose("eu");
        player.PacedUntil<StateCharacterCreationMenu>(30).Step(2).Choose("Reject").Choose("Done");
        player.PacedUntil<StateMainMenu>(30).Step(2).DeclineLessons();
        Assert.Single(LitButtons());

        server.Start();
        player.PacedUntil(() => PlatformManager.LoginService.IsLoggedIn, 60, "the game logs in");
        player.PacedUntil(() => RankedSearch.IsOffered, 15, "ranked play is offered");
        player.Step(2);
        Assert.Single(LitButtons());
        Assert.Same(((BaseState)player.State!).CurrentStateSelected, LitButtons().Single());
    }

    private static Game.UI.Views.ViewMainMenu MainMenu => MenuSceneRoot.Current!.viewMainMenu;

    /// <summary>
    /// Walks the menu's tree anew on each call, so a list taken before a step does not follow later
    /// changes.
    /// </summary>
    private static List<UINavigationObject> LitButtons() =>
        [.. MainMenu.Object.GetAllInChildren<UINavigationObject>().Where(node => node.isSelected)];
}
