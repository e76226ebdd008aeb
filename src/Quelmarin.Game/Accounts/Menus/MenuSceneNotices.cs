using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Game.Accounts.Menus;

/// <summary>The one-button message over the menus, as every screen and service shows it.</summary>
public static class MenuSceneNotices
{
    /// <summary>Opens the text of the key; its button closes it, and then what follows runs.</summary>
    public static void ShowNotice(this IMenuScene scene, string key, Action? afterClose = null)
    {
        var popup = scene.viewPopupInfoMessage.Open(scene.DynamicParentingRootPost);
        popup.Init(
            Strings.Get(key),
            () =>
            {
                popup.Close();
                afterClose?.Invoke();
            }
        );
    }
}
