/*
 * Toggles one developer console over the menus, pairing each show or hide with a modal activation
 * or dismissal. The first toggle builds the console, and later ones reuse it. Its destroy callback
 * clears the field, so the next toggle builds a new one.
 */
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.UI.Console;

namespace Quelmarin.Game.Frontend.Menus;

public sealed partial class MenuSceneRoot
{
    private DeveloperConsole? developerConsole;

    public ViewDeveloperConsole viewDeveloperConsole = null!;

    public DeveloperConsole? DeveloperConsole => developerConsole.OrNull();

    /// <summary>Hides a shown console, shows a hidden one, or makes the one console for the player who asked.</summary>
    public void ToggleDeveloperConsole(AccountMenuState accountMenuState)
    {
        if (DeveloperConsole is { IsActive: true } shown)
        {
            shown.Hide();
            Menus?.DismissModal(shown);
            return;
        }
        // A hidden console is reused as it is: the account state passed in counts only when a
        // console is made.
        if (DeveloperConsole is { } hidden)
            hidden.Show();
        else
        {
            var made = new SceneObject(nameof(DeveloperConsole)).Add(
                new DeveloperConsole { Commands = DeveloperConsole.AllCommands() }
            );
            made.Object.SetParent(Object);
            made.Create(this, accountMenuState, DestroyDeveloperConsole);
            developerConsole = made;
        }
        Menus?.ActivateModal(developerConsole!);
    }

    /// <summary>
    /// Without a manager this is null, and the console still toggles but no modal is registered.
    /// </summary>
    private static AccountMenuStateManager? Menus => AccountMenuStateManager.Existing;

    private void DestroyDeveloperConsole()
    {
        if (DeveloperConsole is not { } console)
            return;
        // Dismissed before its object is destroyed, while the modal is still intact.
        Menus?.DismissModal(console);
        console.Object.Destroy();
        developerConsole = null;
    }
}
