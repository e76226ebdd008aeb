/*
 * Checks which control prompts are visible as popups stack up over a screen. The test shows a
 * screen and a popup, makes first the popup and then a silent panel the active modal, and takes
 * them off again. A step follows each change before the bars are read.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Popups;

namespace Quelmarin.Game.Tests.UI;

public sealed class PromptBarTests
{
    [Fact]
    public void UnderAPopupItsOwnBarOffersOnlyWhatThePopupAnswersToAndTheScreensStepsAside()
    {
        using var studio = new ViewStudio();
        // The screen declares just LeftModifier; Open and Back in the expected list are added by
        // the bar.
        var screen = studio.Show<View>(
            Ui.Screen<View>(Ui.Prompts(Ui.Prompt(MenuControl.LeftModifier, "popup.account")))
        );
        var popup = studio.Show<ViewPopupInfoMessage>(ViewPopupInfoMessage.CreateLayout());
        studio.Step();
        Assert.Equal([MenuControl.LeftModifier, MenuControl.Open, MenuControl.Back], Shown(screen));

        popup.Init("Saved.", null);
        studio.Menu.ActivateModal(popup);
        studio.Step();
        // The bar's background image must go too, or an empty strip would stay behind the popup.
        Assert.Empty(Shown(screen));
        Assert.False(Bar(screen).Get<Image>()!.Enabled);
        Assert.Equal([MenuControl.Open], Shown(popup));
        Assert.True(Bar(popup).Get<Image>()!.Enabled);

        // The popup is now covered in its turn, so its bar empties as well, and the screen's must
        // not come back.
        var waiting = new Quiet();
        studio.Menu.ActivateModal(waiting);
        studio.Step();
        Assert.Empty(Shown(screen));
        Assert.Empty(Shown(popup));
        Assert.False(Bar(screen).Get<Image>()!.Enabled);

        // Modals are taken off from the top down, after which the screen's bar returns with its
        // three prompts.
        studio.Menu.DismissModal(waiting);
        studio.Menu.DismissModal(popup);
        studio.Step();
        Assert.Equal([MenuControl.LeftModifier, MenuControl.Open, MenuControl.Back], Shown(screen));
    }

    private static SceneObject Bar(Component view) => view.Object.Find("*/~Prompts")!;

    /// <summary>
    /// Lists the controls of active glyphs in the order they stand in the bar, so the asserts check
    /// order as well as content.
    /// </summary>
    private static MenuControl[] Shown(Component view) =>
        [
            .. Bar(view)
                .Descendants()
                .Select(node => node.Get<PromptGlyph>())
                .OfType<PromptGlyph>()
                .Where(prompt => prompt.Object.Active)
                .Select(prompt => prompt.Control),
        ];

    // A panel with nothing chosen, as while it waits for the server: Open has nothing to click.
    private sealed class Quiet : IUIModalPanel
    {
        public bool IsDone => false;

        /// <summary>
        /// Stays null unless something sets it, which is what leaves Open without a target.
        /// </summary>
        public UINavigationObject? ActiveButton { get; set; }

        public List<UINavigationObject> NavigationObjects { get; set; } = [];

        public void Dismiss() { }
    }
}
