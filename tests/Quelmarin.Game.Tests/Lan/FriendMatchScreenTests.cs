using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Lan;

namespace Quelmarin.Game.Tests.Lan;

public sealed class FriendMatchScreenTests
{
    [Fact]
    public void AGameHeardOnTheNetworkHoldsItsJoinButtonInEveryLanguage() =>
        ViewStudio.Review<ViewFriendsInviteMenu>(
            ViewFriendsInviteMenu.CreateLayout,
            view =>
            {
                view.tabBar.ToggleLANGameMode();
                var entry = view.tabBar.lanListEntryTemplate.Copy(view.tabBar.lanListContent);
                entry.Object.Active = true;
                entry.GameName.Text = "Senro Minwoo's Game";
                // The screen's state links the column; here the one row and the back button will do.
                var (join, back) = (entry.joinButton.NavigationObject, view.BackButton.NavigationObject);
                (join.navigationDown, back.navigationUp) = (back, join);
            },
            "FriendMatchLan"
        );
}
