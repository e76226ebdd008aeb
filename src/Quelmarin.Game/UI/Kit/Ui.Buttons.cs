namespace Quelmarin.Game.UI.Kit;

public static partial class Ui
{
    /// <summary>An entry of a menu. What is added with <c>With</c> sits at its right end.</summary>
    public static SceneObject Button(string name, string? id = null, Sprite? icon = null) =>
        Captioned(Strip(name, Theme.ButtonHeight), icon, Text("~Caption", id, Theme.Action).Grow())
            .Set<SelectionStyle>(style => style.Nudge = 1.5f * Theme.Unit);

    /// <summary>A button as wide as its caption, for popups and toolbars.</summary>
    public static SceneObject SmallButton(string name, string? id = null, Sprite? icon = null) =>
        Captioned(
                Strip(name, Theme.ButtonHeight),
                icon,
                Text("~Caption", id, Theme.Action with { Size = 32 }).Centered()
            )
            .Along(Align.Center)
            .Set<UIRect>(rect => rect.MinWidth = 26 * Theme.Unit);

    /// <summary>The one thing that a screen is there for: Fight, Buy, Sign up.</summary>
    public static SceneObject MainButton(string name, string? id, Sprite? icon = null) =>
        Captioned(Strip(name, 10 * Theme.Unit), icon, Text("~Caption", id, Theme.Subtitle).Centered())
            .Along(Align.Center)
            .Pad(7 * Theme.Unit, 0)
            .Tint(Theme.Red);

    public static SceneObject IconButton(string name, Sprite icon, string iconName = "~Icon") =>
        Strip(name, Theme.ButtonHeight, Icon(iconName, icon)).Width(11 * Theme.Unit).Pad(0).Along(Align.Center);

    /// <summary>A row of a list that can be chosen, holding whatever it is given from left to right.</summary>
    public static SceneObject ListRow(string name, params IEnumerable<SceneObject> children) =>
        Strip(name, Theme.RowHeight, children);

    /// <summary>A tile that can be chosen: a padded column whose selection is a gold frame, so pictures keep their colours.</summary>
    public static SceneObject Card(string name, params IEnumerable<SceneObject> children) =>
        Framed(Column(name).Pad(2 * Theme.Unit).Backed(Theme.Raised, Theme.Card), children);

    /// <summary>One of several choices. Its view shows the marker of the one that holds.</summary>
    public static SceneObject Tab(string name, string? id, string marker = "Enabled", Sprite? icon = null)
    {
        var tab = Row(name, Plate(marker, Theme.Blue).Fill().Hidden()).Backed(Theme.Raised).Height(Theme.RowHeight);
        Captioned(tab, icon, Text("~Caption", id, Theme.Action with { Size = 28 }).Centered());
        return Framed(tab.Pad(Theme.WideGap, 0).Along(Align.Center).Grow(), []);
    }

    /// <summary>Tabs side by side, all of one width.</summary>
    public static SceneObject Tabs(string name, params IEnumerable<SceneObject> tabs) => Row(name, tabs).Gap(0);

    /// <summary>Leaves a button to the pointer alone: it is not selected, and pads pass it by.</summary>
    public static SceneObject PointerOnly(this SceneObject button)
    {
        button.Require<UIButtonNavigation>().DestroyNow();
        button.Require<SelectionStyle>().DestroyNow();
        return button;
    }

    private static SceneObject Strip(string name, float height, params IEnumerable<SceneObject> children)
    {
        var highlight = Plate("Select", Theme.Gold).Animated(Motions.Wipe);
        var strip = Row(name, highlight.Fill().Hidden()).With(children).Backed(Theme.Raised).Height(height);
        strip.Require<Image>().Gradient = Theme.Sheen;
        return Clickable(strip.Pad(4 * Theme.Unit, 0), new() { Inverts = true });
    }

    private static SceneObject Framed(SceneObject tile, IEnumerable<SceneObject> children)
    {
        var frame = Plate("Select", Theme.Gold, tile.Require<Image>().Shape).Outlined(5).Fill().Hidden();
        return Clickable(tile.With(children).With(frame), new() { Swell = 0.03f });
    }

    private static SceneObject Clickable(SceneObject element, SelectionStyle style) =>
        element
            .With(new UIButton { OnClickedSound = MenuSounds.Click, OnDisabledSound = MenuSounds.Refused })
            .With(style)
            .With(new UIButtonNavigation());

    private static SceneObject Captioned(SceneObject button, Sprite? icon, SceneObject caption) =>
        icon is null ? button.With(caption) : button.With(Icon("~Icon", icon), caption);
}
