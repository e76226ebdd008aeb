namespace Quelmarin.Game.UI.Kit;

public static partial class Ui
{
    private static readonly Insets PageMargins = new(Theme.Margin, 8 * Theme.Unit, Theme.Margin, 13 * Theme.Unit);

    /// <summary>
    /// The root of a view, named after its type. Its buttons are linked as they are laid out, and the first one is
    /// preselected.
    /// </summary>
    public static SceneObject Screen<TView>(params IEnumerable<SceneObject> children)
        where TView : View, new()
    {
        var screen = Box(typeof(TView).Name, children).LinkNavigation();
        return screen.With(new TView { ButtonToBePreselected = screen.GetInChildren<UIButtonNavigation>()?.button });
    }

    /// <summary>A column down the left of the screen on a slanted sheet of ink, leaving the stage in view.</summary>
    public static SceneObject SideMenu(string name, params IEnumerable<SceneObject> children) =>
        SideSheet(name, Theme.MenuWidth, children);

    /// <summary>Like <see cref="SideMenu"/>, for a column of another width.</summary>
    public static SceneObject SideSheet(string name, float width, params IEnumerable<SceneObject> children)
    {
        // The sheet runs off the screen on three sides, also while it slides in.
        var beyond = new Insets(-3 * Theme.Margin, -PageMargins.Top - 16, -26 * Theme.Unit, -PageMargins.Bottom - 16);
        var edge = new Shape(RightSlant: Theme.Slant / 2);
        var sheet = Plate("~Sheet", Theme.Ink, edge)
            .Shaded(Gradient.Rightward(Theme.Ink, Theme.Ink.WithAlpha(0.97f), Theme.Ink.WithAlpha(0.86f)))
            .With(
                Plate("~Red", Theme.Red, edge).Outlined(Theme.Unit),
                Plate("~Blue", Theme.Blue, edge).Outlined(4).Fill(new Insets(0, 0, -10, 0))
            );
        return Column(name, children.Prepend(sheet.Fill(beyond)))
            .Width(width)
            .Span(Anchor.BottomLeft, Anchor.TopLeft, PageMargins)
            .Animated(Motions.FromLeft);
    }

    /// <summary>A column over the whole screen on a backdrop, as wide on a 21:9 screen as on a 16:9 one.</summary>
    public static SceneObject Page(string name, params IEnumerable<SceneObject> children) =>
        Box(
            "~Page",
            Backdrop(),
            Column(name, children)
                .Gap(2 * Theme.Unit)
                .Width(Canvas.ReferenceSize.X - PageMargins.Horizontal)
                .Span(Anchor.Bottom, Anchor.Top, PageMargins)
                .Animated(Motions.FromBelow)
        );

    /// <summary>The foot of a page whose only way on is back: "Buttons/List/Back", as wide as a menu.</summary>
    public static SceneObject BackRow() =>
        Row("Buttons", Column("List", Button("Back", "prompt.back", Icons.Back)).Width(Theme.MenuWidth));

    /// <summary>The opaque ground of a page: ink, with the two corners' light falling in from the sides.</summary>
    public static SceneObject Backdrop(string name = "~Backdrop") =>
        Picture(name, Backdrops.Arena, SpriteFit.Cover).Fill().Set<Image>(image => image.BlocksPointer = true);

    /// <summary>Darkens everything behind it and keeps the pointer from it.</summary>
    public static SceneObject Scrim(string name = "~Scrim") =>
        Plate(name, Theme.Ink.WithAlpha(0.8f), Shape.Rectangle).Fill().Set<Image>(image => image.BlocksPointer = true);

    /// <summary>
    /// A dialog in the middle of a scrim, hidden until it is shown, with the component that runs it. It brings its own
    /// prompts: not every screen that it opens over has any.
    /// </summary>
    public static SceneObject Popup<T>(
        string name,
        string titleId,
        Sprite icon,
        params IEnumerable<SceneObject> children
    )
        where T : Component, new() =>
        Box(
                name,
                Scrim().Animated(Motions.FadeIn),
                Dialog("~Dialog", titleId, icon, children).At(Anchor.Center),
                Prompts()
            )
            .LinkNavigation()
            .With(new T())
            .Hidden();

    /// <summary>
    /// A popup that celebrates a moment, over a picture of it when one is given ("Background"); otherwise the usual
    /// scrim ("FallbackBackground") darkens the screen. <see cref="CapturedBackdrop"/> switches the two.
    /// </summary>
    public static SceneObject AwardPopup<T>(
        string name,
        string titleId,
        Sprite icon,
        params IEnumerable<SceneObject> children
    )
        where T : Component, new() =>
        Box(
                name,
                Picture("Background", fit: SpriteFit.Cover)
                    .Fill()
                    .Set<Image>(image => image.BlocksPointer = true)
                    .Animated(Motions.FadeIn)
                    .Hidden(),
                Scrim("FallbackBackground").Animated(Motions.FadeIn),
                Dialog("~Dialog", titleId, icon, children).At(Anchor.Center),
                Prompts()
            )
            .LinkNavigation()
            .With(new T())
            .Hidden();

    /// <summary>A panel with its title on a red plate that breaks its top edge.</summary>
    public static SceneObject Dialog(string name, string titleId, Sprite icon, params IEnumerable<SceneObject> children)
    {
        var banner = Row("~Banner", Icon("~Icon", icon, 5 * Theme.Unit), Text("~Title", titleId, Theme.Subtitle))
            .Pad(5 * Theme.Unit, 0)
            .Height(10 * Theme.Unit)
            .Backed(Theme.Red)
            .With(Plate("~Tail", Theme.Blue).Size(36, 10 * Theme.Unit).At(Anchor.Right, -28));
        var border = Plate("~Border", Theme.Rule, Theme.Card).Outlined().Fill();
        return Panel(name, [border, banner.At(Anchor.TopLeft, 2 * Theme.Unit, -5 * Theme.Unit), .. children])
            .Tint(Theme.Panel)
            .Pad(new Insets(7 * Theme.Unit, 10 * Theme.Unit, 7 * Theme.Unit, 6 * Theme.Unit))
            .Width(Theme.PopupWidth)
            .Animated(Motions.FromBelow);
    }

    /// <summary>The buttons at the foot of a dialog.</summary>
    public static SceneObject Choices(params IEnumerable<SceneObject> buttons) =>
        Row("~Choices", buttons).Gap(0).Along(Align.End).Pad(new Insets(0, Theme.WideGap, 0, 0));

    /// <summary>Select and Back, and any further <see cref="Prompt"/>s before them, at the bottom right.</summary>
    public static SceneObject Prompts(params IEnumerable<SceneObject> more) =>
        PromptBar([.. more, Prompt(MenuControl.Open, "prompt.select"), Prompt(MenuControl.Back, "prompt.back")]);

    /// <summary>Just these prompts, at the bottom right.</summary>
    public static SceneObject PromptBar(params IEnumerable<SceneObject> prompts) =>
        Row("~Prompts", prompts)
            .Gap(4 * Theme.Unit)
            .Pad(4 * Theme.Unit, 0)
            .Height(Theme.RowHeight)
            .Backed(Theme.Ink.WithAlpha(0.85f))
            .At(Anchor.BottomRight, Theme.Margin, 3 * Theme.Unit)
            .With(new ModalPrompts());

    /// <summary>A menu control as it looks on the device in use, and what it does here.</summary>
    public static SceneObject Prompt(MenuControl control, string? id = null)
    {
        var key = KeyCap("~Key");
        var pad = Picture("~Pad").Size(5 * Theme.Unit, 5 * Theme.Unit).Hidden();
        var glyph = new PromptGlyph
        {
            Control = control,
            Key = key.Require<Label>("~Key"),
            Pad = pad.Require<Image>(),
        };
        var prompt = Row("~Prompt", key, pad).Gap(1.5f * Theme.Unit).With(glyph);
        return id is null ? prompt : prompt.With(Text("~Caption", id, Theme.Strong).FontSize(22));
    }

    /// <summary>A keyboard key that grows with its legend. The name is the legend's.</summary>
    public static SceneObject KeyCap(string name) =>
        Row("~KeyCap", Text(name, Theme.Strong).FontSize(19).Tint(Theme.Ink).KeepsColor())
            .Along(Align.Center)
            .Pad(10, 0)
            .Height(4 * Theme.Unit)
            .Backed(Theme.Paper, Shape.Rounded(6))
            .Set<UIRect>(rect => rect.MinWidth = 4 * Theme.Unit);
}
