/*
 * Records the page as seen on entry, wires and selects the OK button, and leaves for a new main
 * menu state by OK or back; End then undoes the wiring.
 */
using Quelmarin.Engine.Storage;

namespace Quelmarin.Game.Frontend.States;

/// <summary>The one page about the game, from the main menu's info button.</summary>
public sealed class StateWelcome : BaseState
{
    public const string prefsKey = "shownWelcomeScreenVersion";
    public const int version = 1;

    /// <summary>
    /// Compares with 0, not with version: a missing key reads as -1 and gives false, the 1 stored
    /// by Begin gives true.
    /// </summary>
    public static bool hasBeenShown => Preferences.GetInt(prefsKey, -1) > 0;

    public override void Begin()
    {
        Log.Info("StateWelcome Begin");
        Preferences.Set(prefsKey, version);
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.SetBackgroundLeftSide(false);
        var view = menuSceneRoot.viewWelcomeMenu;
        menuSceneRoot.Show(view);
        view.okButton.OnClick = OnClickedOkButton;
        Menus?.SetSelectedObject(view.okButton.NavigationObject, null);
    }

    public override void End()
    {
        base.End();
        // The view belongs to the scene root, so a handler left on its button would still point at
        // this state after it ended.
        menuSceneRoot.viewWelcomeMenu.okButton.OnClick = null;
        menuSceneRoot.viewWelcomeMenu.TransitionOut();
    }

    private void OnClickedOkButton(UIButton button, UINavigationController navigationController) =>
        ChangeState(new StateMainMenu());

    public override void GoBack(UINavigationController navigationController) => ChangeState(new StateMainMenu());

    public override List<UIButtonNavigation> GetAllStateButtons() => menuSceneRoot.viewWelcomeMenu.GetViewButtons();
}
