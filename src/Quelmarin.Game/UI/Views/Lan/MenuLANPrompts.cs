/*
 * Shows LAN questions and notices as modal panels, each a fresh copy of the friend-match view's
 * panel. Both public methods place a copy, initialise it and preselect a button; ShowRequest also
 * returns a handle through which the caller can follow or close the panel. Every closing goes
 * through the static Close.
 */
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Lan;
using Quelmarin.Game.UI.Modals;

namespace Quelmarin.Game.UI.Views.Lan;

/// <summary>Asks and tells the LAN game's questions in copies of the friend-match screen's request panel.</summary>
public sealed class MenuLANPrompts(MenuSceneRoot menuSceneRoot, ViewFriendsInviteMenu view) : ILANPrompts
{
    public const float RequestCloseDelay = 1.0f;
    public const float NoticeCloseDelay = 0.5f;

    /// <summary>
    /// Null when no account menu manager exists; panels are then still copied and destroyed, only
    /// without being registered as modals.
    /// </summary>
    private static AccountMenuStateManager? Menus => AccountMenuStateManager.Existing;

    public ILANPrompt? ShowRequest(string text, Action<bool> onComplete)
    {
        // The copy must exist before Initialize, because the closing callback captures it.
        var modal = Place();
        // The LAN game's own words, the same in every language.
        modal.Initialize(
            text,
            enableAccept: true,
            enableReject: true,
            RequestCloseDelay,
            onComplete,
            () => Close(modal)
        );
        Preselect(modal);
        return new Prompt(modal);
    }

    public void ShowRejected(string text)
    {
        var modal = Place();
        modal.Initialize(text, enableAccept: true, enableReject: false, NoticeCloseDelay, null, () => Close(modal));
        Preselect(modal);
    }

    // A pad has nothing to press in a panel that selects nothing.
    private static void Preselect(UIModalPanel modal)
    {
        modal.ActiveButton = modal.NavigationObjects.FirstOrDefault();
        modal.ActiveButton?.Preselect(null);
    }

    private UIModalPanel Place()
    {
        var modal = view.lanGameModal.Copy(menuSceneRoot.DynamicParentingRootPost.Object);
        Menus?.ActivateModal(modal);
        return modal;
    }

    private static void Close(UIModalPanel modal)
    {
        // The menu manager lets go of the panel first, while it still exists, and only then is it
        // destroyed.
        Menus?.DismissModal(modal);
        modal.Object.Destroy();
    }

    private sealed class Prompt(UIModalPanel modal) : ILANPrompt
    {
        public bool IsDone => modal.IsDone;

        /// <summary>
        /// True once either the panel component or its scene object is gone.
        /// </summary>
        public bool IsClosed => modal.IsDestroyed || modal.Object.IsDestroyed;

        public void Close() => MenuLANPrompts.Close(modal);
    }
}
