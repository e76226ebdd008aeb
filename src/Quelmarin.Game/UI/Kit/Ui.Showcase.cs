using System.Numerics;

namespace Quelmarin.Game.UI.Kit;

public static partial class Ui
{
    private const float EmblemSize = 30 * Theme.Unit;

    // Clear of the side menu's slanted sheet on the left, and of the player's card in the top right.
    private static readonly Insets ShowcaseInsets = new(110 * Theme.Unit, 0, Theme.Margin, 0);

    /// <summary>
    /// The right of a screen that has no stage to show: a large emblem in the game's two corners over a few lines on
    /// the choice being made, so that the menu never stands beside an empty dark.
    /// </summary>
    public static SceneObject Showcase(string name, Sprite emblem, params IEnumerable<SceneObject> lines) =>
        Box(
                name,
                Column("~Lines", [Emblem(emblem), Space(Theme.Unit), .. lines])
                    .Gap(2 * Theme.Unit)
                    .Across(Align.Center)
                    .Width(72 * Theme.Unit)
                    .At(Anchor.Center)
            )
            .Span(new Vector2(0, 0.18f), new Vector2(1, 0.86f), ShowcaseInsets)
            .Animated(Motions.FromRight);

    /// <summary>A line of a showcase, centred under its emblem.</summary>
    public static SceneObject ShowcaseText(string name, string? id, TextLook look) =>
        Text(name, id, look).Wrapping().Centered().Width(72 * Theme.Unit);

    // A ring of red over blue around the icon, as the two corners of the mat.
    private static SceneObject Emblem(Sprite icon) =>
        Box(
                "~Emblem",
                Plate("~Blue", Theme.Blue, Shape.Rounded(EmblemSize / 2)).Fill(new Insets(-6, -10, 6, 10)),
                Plate("~Red", Theme.Red, Shape.Rounded(EmblemSize / 2)).Fill(),
                Plate("~Face", Theme.Panel, Shape.Rounded(EmblemSize / 2 - 10)).Fill(10),
                Picture("~Icon", icon).Size(EmblemSize / 2, EmblemSize / 2).Tint(Theme.Paper).At(Anchor.Center)
            )
            .Size(EmblemSize, EmblemSize);
}
