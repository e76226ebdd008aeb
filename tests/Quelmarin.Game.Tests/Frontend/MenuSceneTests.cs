/*
 * Builds the whole menu scene in a studio, lets it start with one step, and checks that it reports
 * no faults and that its views are hidden.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.Frontend;

public sealed class MenuSceneTests
{
    [Fact]
    public void EveryViewOfTheMenuSceneBindsAndStartsHidden()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();

        // Alone, without the services of a running game, the menus' manager only says that it misses them.
        string[] faults =
        [
            .. studio.Problems.Select(entry => $"{entry}").Where(entry => !entry.Contains("LocalAccountService")),
        ];
        // The faults are joined into the message, so a failing run names each of them.
        Assert.True(faults is [], string.Join('\n', faults));
        // The list is kept by hand: a new view on the root is checked only once it is added here.
        // A field left unbound would be null and fail the assertion below as well.
        View[] views =
        [
            root.touchInputView,
            root.viewSplash,
            root.viewRegionMenu,
            root.viewCharacterCreation,
            root.viewMainMenu,
            root.viewWelcomeMenu,
            root.viewCouchPlay,
            root.viewSelectDojanOpponentMenu,
            root.viewMapSelectMenu,
            root.viewPreGameMenu,
            root.viewGameHUD,
            root.viewGamePause,
            root.viewGameResult,
            root.viewFriendsInviteMenu,
        ];
        Assert.All(views, view => Assert.False(view.Object.Active, view.Name));
    }
}
