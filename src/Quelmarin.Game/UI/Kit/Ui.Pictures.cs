namespace Quelmarin.Game.UI.Kit;

public static partial class Ui
{
    /// <summary>A flat shape, slanted unless told otherwise.</summary>
    public static SceneObject Plate(string name, Color color, Shape? shape = null) => Box(name).Backed(color, shape);

    /// <summary>One of the <see cref="Icons"/>, in the colour of the text around it.</summary>
    public static SceneObject Icon(string name, Sprite icon, float size = Theme.IconSize) =>
        Picture(name, icon).Size(size, size).Tint(Theme.Paper).WhenSelected(Theme.Ink);

    /// <summary>A flag, a badge or a thumbnail, in its own colours. It draws nothing while it has no sprite.</summary>
    public static SceneObject Picture(string name, Sprite? sprite = null, SpriteFit fit = SpriteFit.Contain) =>
        Box(name)
            .With(
                new Image
                {
                    Sprite = sprite,
                    Fit = fit,
                    NeedsSprite = true,
                }
            );

    /// <summary>A soft pool of light behind a reward.</summary>
    public static SceneObject Glow(string name, Color color) =>
        Plate(name, color, Shape.Rectangle)
            .Shaded(Gradient.Outward(color.WithAlpha(0.5f), color.WithAlpha(0.16f), color.WithAlpha(0)));

    /// <summary>A bar on its track. The name is that of the image whose fill the view sets.</summary>
    public static SceneObject Progress(string name, Color? color = null) =>
        Plate("~Track", Theme.Ink.WithAlpha(0.8f))
            .Height(2 * Theme.Unit)
            .With(Plate(name, color ?? Theme.Gold).Set<Image>(image => image.Fill = 0));

    /// <summary>Turns while the game waits for something.</summary>
    public static SceneObject Spinner(string name, float size = 7 * Theme.Unit) =>
        Row(name, Icon("~Arc", Icons.Spinner, size).Tint(Theme.Gold).Animated(Motions.Spin)).Along(Align.Center);

    /// <summary>A connector, whose ends are shares of its parent from the bottom left.</summary>
    public static SceneObject Line(string name, Color? color = null) =>
        Box(name)
            .Fill()
            .Set<UIRect>(rect => rect.Pivot = default)
            .With(new UILineRenderer { Color = color ?? Theme.Rule });
}
