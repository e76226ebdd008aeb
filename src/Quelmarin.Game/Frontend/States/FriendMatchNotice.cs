using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;

namespace Quelmarin.Game.Frontend.States;

/// <summary>What the friend-match screens tell the player in a popup before they leave.</summary>
public static class FriendMatchNotice
{
    /// <summary>An information popup, unless another modal is up already; accepting it closes it and then goes on.</summary>
    public static void Show(MenuSceneRoot menuSceneRoot, string key, Action then)
    {
        if (AccountMenuStateManager.Existing?.GetActiveModal() is not null)
            return;
        menuSceneRoot.ShowNotice(key, then);
    }
}
