namespace Quelmarin.Game.UI.Kit;

public static partial class Ui
{
    /// <summary>One line in any of the theme's looks. With no id it is empty until its view writes it.</summary>
    public static SceneObject Text(string name, string? id = null, TextLook? look = null)
    {
        look ??= Theme.Body;
        var label = Box(name)
            .With(
                new Label
                {
                    Typeface = look.Typeface,
                    FontSize = look.Size,
                    Color = look.Color,
                    Capitals = look.Capitals,
                    Tracking = look.Tracking,
                    LineHeight = look.LineHeight,
                }
            );
        return id is null ? label : label.With(new LocalizationInfo { id = id });
    }

    /// <summary>A line that its view writes: a number, a time, a status.</summary>
    public static SceneObject Text(string name, TextLook look) => Text(name, null, look);

    /// <summary>Running text that wraps to the width it is given.</summary>
    public static SceneObject Paragraph(string name, string? id = null) => Text(name, id).Wrapping();

    /// <summary>Small, quiet, wrapping text.</summary>
    public static SceneObject Note(string name, string? id = null) => Text(name, id, Theme.Note).Wrapping();

    /// <summary>A name, or anything else that a player wrote: tags in it are shown, not obeyed.</summary>
    public static SceneObject PlayerName(string name, TextLook? look = null) =>
        Text(name, look ?? Theme.Strong).Set<Label>(label => label.IsPlain = true);

    /// <summary>What went wrong. Hidden until its view shows it.</summary>
    public static SceneObject Error(string name) => Note(name).FontSize(24).Tint(Theme.Warning).Hidden();

    /// <summary>The title of a screen, over the two teams' colours.</summary>
    public static SceneObject Title(string? id, string name = "~Title") =>
        Text(name, id, Theme.Title)
            .Height(16 * Theme.Unit)
            .Set<Label>(label => label.Vertical = Align.Start)
            .With(TeamStripe().At(Anchor.BottomLeft, 0, 3 * Theme.Unit));

    /// <summary>The heading of a section.</summary>
    public static SceneObject Heading(string? id, string name = "~Heading") =>
        Text(name, id, Theme.Heading).Height(5 * Theme.Unit).Set<Label>(label => label.Vertical = Align.End);

    /// <summary>A word on a small coloured plate. The name is the label's.</summary>
    public static SceneObject Chip(string name, string? id, Color color) =>
        Row(
                "~Chip",
                Text(name, id, Theme.Heading with { Size = 20, Color = Readable(color), Tracking = 0.08f }).KeepsColor()
            )
            .Pad(2 * Theme.Unit, 2)
            .Backed(color);

    /// <summary>A small caption over a large figure. The name is the figure's.</summary>
    public static SceneObject Stat(string name, string id) =>
        Column("~Stat", Text("~Caption", id, Theme.Heading with { Size = 18 }), Text(name, Theme.Subtitle)).Gap(0);

    /// <summary>A red and a blue dash: the game's mark.</summary>
    public static SceneObject TeamStripe(float width = 18 * Theme.Unit) =>
        Row(
                "~Stripe",
                Plate("~Red", Theme.Red, Shape.Slanted(0.6f)).Grow(2),
                Plate("~Blue", Theme.Blue, Shape.Slanted(0.6f)).Grow()
            )
            .Across(Align.Stretch)
            .Gap(2)
            .Size(width, Theme.Unit);

    private static Color Readable(Color behind) => 0.3f * behind.R + 0.6f * behind.G > 0.55f ? Theme.Ink : Theme.Paper;
}
