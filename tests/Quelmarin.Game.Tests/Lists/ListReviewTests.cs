/*
 * Builds a menu with a pooled list, fills it and hands both steps to the studio's review under the
 * name "PooledList". Menu makes the scene and Fill works on the view made from it, finding the
 * list by its path.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Lists;

namespace Quelmarin.Game.Tests.Lists;

public sealed class ListReviewTests
{
    private static SceneObject Menu()
    {
        var entries = Ui.Scroll("Entries", Ui.Column("Rows"));
        entries.Add(new UIList { itemTemplate = Ui.Button("Entry").Get<UIButton>(), EnablePooling = true });
        return Ui.Screen<View>(Ui.SideMenu("Menu", Ui.Heading("menu.pregame.versus"), entries));
    }

    private static void Fill(View view)
    {
        var list = view.Object.Require<UIList>("*/Entries");
        string[] names = ["Kae Ronin", "Mira Tann", "Oskar Vell", "Juno Sato", "Lio Marek", "Ada Quist", "Renn Holt"];
        list.Populate(names, (name, button) => ((UIButton)button).SetButtonText(name), null);
        // Fourteen entries follow seven, so the second fill takes up the pooled buttons of the
        // first and has to make more.
        list.Populate([.. names, .. names], (name, button) => ((UIButton)button).SetButtonText(name), null);
        ((UIButton)list.buttons[0]).NavigationObject.Preselect(null);
    }

    [Fact]
    public void AFilledListLaysOutAndScrollsInEverySitting() => ViewStudio.Review<View>(Menu, Fill, "PooledList");
}
