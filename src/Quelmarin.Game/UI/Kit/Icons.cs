/*
 * Turns short strings of SVG path data into sprites, once, in static initializers. Each field
 * hands its path text to Icon, and Circle writes the path of a round shape so that it can be
 * joined to hand-written ones. An exception in a single initializer would leave the whole class
 * unusable, not just that icon. PadGlyphs draws Menu and Screen onto pad buttons, so a change to
 * those two shows there as well.
 */
using static Quelmarin.Engine.UI.Sprite;

namespace Quelmarin.Game.UI.Kit;

/// <summary>The game's icons: one colour, on a 24-unit grid, with a solid part and a drawn part.</summary>
public static class Icons
{
    /// <summary>
    /// Lower-case path letters take steps from the current point, and further pairs repeat the
    /// command: from (15, 5) the line goes to its tip at (8, 12), then to (15, 19). An unnamed
    /// first argument is the solid part; naming only the stroke leaves that out.
    /// </summary>
    public static readonly Sprite Left = Icon(stroke: "M15 5l-7 7 7 7", strokeWidth: 3);
    public static readonly Sprite Right = Icon(stroke: "M9 5l7 7-7 7", strokeWidth: 3);
    /// <summary>
    /// Path y runs downward, so the tip of Up lies at the smaller y: 15 - 7 = 8.
    /// </summary>
    public static readonly Sprite Up = Icon(stroke: "M5 15l7-7 7 7", strokeWidth: 3);
    public static readonly Sprite Down = Icon(stroke: "M5 9l7 7 7-7", strokeWidth: 3);
    public static readonly Sprite Back = Icon(stroke: "M11 5l-7 7 7 7M5 12h15", strokeWidth: 3);
    public static readonly Sprite Check = Icon(stroke: "M4 13l5.5 5.5L20 6.5", strokeWidth: 3.2f);
    public static readonly Sprite Close = Icon(stroke: "M6 6l12 12M18 6L6 18", strokeWidth: 3.2f);
    public static readonly Sprite Plus = Icon(stroke: "M12 5v14M5 12h14", strokeWidth: 3.2f);
    public static readonly Sprite Minus = Icon(stroke: "M5 12h14", strokeWidth: 3.2f);
    public static readonly Sprite Menu = Icon(stroke: "M5 7h14M5 12h14M5 17h14");
    public static readonly Sprite Cycle = Icon("M22 3v8h-8z", "M18.5 7.5A8 8 0 1 0 19.3 15.5", 2.8f);
    /// <summary>
    /// Three quarters of a ring around (12, 12). The open quarter makes a turn visible, where a
    /// closed ring would seem to stand still.
    /// </summary>
    public static readonly Sprite Spinner = Icon(stroke: "M12 3a9 9 0 1 1-9 9", strokeWidth: 3);
    public static readonly Sprite Search = Icon(
        stroke: Circle(10.5, 10.5, 6.5) + "M15.5 15.5L21 21",
        strokeWidth: 2.8f
    );
    public static readonly Sprite Exit = Icon(stroke: "M10 4H4v16h6M10 12h11M16.5 7.5L21 12l-4.5 4.5");
    public static readonly Sprite Edit = Icon(
        "M3 21l1.2-5.4L14 5.8l4.2 4.2-9.8 9.8zM15.4 4.4l2.1-2.1 4.2 4.2-2.1 2.1z"
    );
    public static readonly Sprite None = Icon(stroke: Circle(12, 12, 9) + "M5.8 5.8l12.4 12.4");

    public static readonly Sprite Play = Icon("M6 3.5L21 12 6 20.5z");
    public static readonly Sprite Pause = Icon("M5.5 4h4.5v16H5.5zM14 4h4.5v16H14z");
    public static readonly Sprite StepForward = Icon("M4 4.5L16 12 4 19.5zM17 4.5h3v15h-3z");
    public static readonly Sprite StepBack = Icon("M20 4.5L8 12l12 7.5zM4 4.5h3v15H4z");
    public static readonly Sprite Forward = Icon("M2.5 5l10 7-10 7zM12.5 5l10 7-10 7z");
    /// <summary>
    /// Forward with each x taken from 24, so that 2.5 becomes 21.5. StepBack mirrors StepForward in
    /// the same way, and a change to one of a pair must be mirrored in the other.
    /// </summary>
    public static readonly Sprite Rewind = Icon("M21.5 5l-10 7 10 7zM11.5 5l-10 7 10 7z");
    public static readonly Sprite Replay = Icon("M9.5 8l6.5 4-6.5 4z", "M3 4.5h18v15H3z");

    public static readonly Sprite Info = Icon(Circle(12, 12, 10.5) + Circle(12, 7, 1.7) + "M10.5 10.5h3V18h-3z");
    public static readonly Sprite Question = Icon(
        Circle(12, 20, 2),
        "M7 8a5 5 0 1 1 7.8 4.1C13 13.3 12 13.7 12 15.2",
        3.2f
    );
    public static readonly Sprite Warning = Icon(
        "M12 1.5l11.5 20H.5zM10.7 8.5h2.6l-.4 6.5h-1.8z" + Circle(12, 17.8, 1.5)
    );
    public static readonly Sprite Lock = Icon("M4.5 10h15v12h-15zM10.8 13.5h2.4v5h-2.4z", "M8 9.5V7a4 4 0 0 1 8 0v2.5");
    public static readonly Sprite Mail = Icon(stroke: "M3 5.5h18v13H3zM3.5 6.5l8.5 7 8.5-7");
    public static readonly Sprite Clock = Icon(stroke: Circle(12, 12, 9) + "M12 7v5.5l3.5 2");
    public static readonly Sprite Calendar = Icon("M4 5h16v5H4z", "M4 5h16v15.5H4zM8 2.5v2M16 2.5v2");
    /// <summary>
    /// Both curved meridians join (12, 2.5) and (12, 21.5), the top and bottom of the 9.5 ring, and
    /// the equator spans its width. A new radius means moving those ends too.
    /// </summary>
    public static readonly Sprite Globe = Icon(
        stroke: Circle(12, 12, 9.5) + "M2.5 12h19M12 2.5c-5.5 5-5.5 14 0 19c5.5-5 5.5-14 0-19",
        strokeWidth: 2
    );
    public static readonly Sprite Signal = Icon("M3 15h4.5v6H3zM9.75 9.5h4.5V21h-4.5zM16.5 3H21v18h-4.5z");
    public static readonly Sprite Speech = Icon("M2.5 3.5h19v13.5H11l-5.5 5v-5h-3zM6.5 7.3h11v2h-11zM6.5 11.3h7v2h-7z");
    public static readonly Sprite Options = Icon(
        Circle(15.5, 5.5, 3) + Circle(8, 12, 3) + Circle(14, 18.5, 3),
        "M3 5.5h18M3 12h18M3 18.5h18",
        2.2f
    );
    public static readonly Sprite Sound = Icon(
        "M2.5 8.5H7l6-5v17l-6-5H2.5z",
        "M16 9a4.5 4.5 0 0 1 0 6M19 5.5a9.5 9.5 0 0 1 0 13",
        2.2f
    );
    public static readonly Sprite Screen = Icon(stroke: "M3 4.5h18v12H3zM8 20.5h8");
    public static readonly Sprite Keyboard = Icon(
        "M5.5 9h2v2h-2zM9.2 9h2v2h-2zM12.8 9h2v2h-2zM16.5 9h2v2h-2zM7.5 13h9v2h-9z",
        "M2 5.5h20v13H2z",
        2
    );
    /// <summary>
    /// Numbers are packed as SVG allows: in "9.5.6" the second point starts a new number, so it
    /// reads 9.5 and then 0.6.
    /// </summary>
    public static readonly Sprite Pad = Icon(
        "M7 5.5h10c3.5 0 5 3 6 9.5.6 4.5-3.3 5.5-5.5 2.5L16 15.5H8l-1.5 2C4.3 20.5.4 19.5 1 15c1-6.5 2.5-9.5 6-9.5zM6.5 8h2v1.7h1.7v2H8.5v1.7h-2v-1.7H4.8v-2h1.7z"
            + Circle(15.3, 11.8, 1.3)
            + Circle(18, 9.5, 1.3)
    );

    public static readonly Sprite Person = Icon(Circle(12, 7, 4.5) + "M3.5 21.5c0-5.5 3.5-8 8.5-8s8.5 2.5 8.5 8z");
    public static readonly Sprite Friends = Icon(
        Circle(8.5, 7.5, 3.8)
            + Circle(17.3, 8.5, 3)
            + "M1 20.5c0-5 3-7.5 7.5-7.5s7.5 2.5 7.5 7.5zM15.5 13.5c4.5-1 7.7 1.5 7.7 7H18c0-3-.8-5.3-2.5-7z"
    );
    /// <summary>
    /// The limbs are separate lines that start again at the shared joints (11.5, 13) and (7, 9.5),
    /// so a joint has to be moved in each line that touches it.
    /// </summary>
    public static readonly Sprite Kick = Icon(
        Circle(4.3, 6, 2.6),
        "M7 9.5l4.5 3.5L22 4.5M11.5 13L10 22M7 9.5l-3.5 5",
        3.2f
    );
    public static readonly Sprite Belt = Icon(
        "M1 7h7.5v4.5H1zM15.5 7H23v4.5h-7.5zM9.5 5.5h5v7.5h-5zM8.3 13l3.2 1.7-4 6.8-3.7-2zM15.7 13l4.5 6.5-3.7 2-4-6.8z"
    );
    public static readonly Sprite Shirt = Icon("M8 3l4 5 4-5 7 4.5-2.5 5-2.5-1.2V21H6v-9.7l-2.5 1.2L1 7.5z");
    public static readonly Sprite Shield = Icon("M12 2l8.5 3v6.5c0 5-3.5 8.5-8.5 11-5-2.5-8.5-6-8.5-11V5z");
    public static readonly Sprite Bolt = Icon("M14.5 1.5L4.5 14H11l-1.5 8.5L19.5 10H13z");
    public static readonly Sprite Target = Icon(Circle(12, 12, 1.8), Circle(12, 12, 9.5) + Circle(12, 12, 5.2), 2);
    public static readonly Sprite Flag = Icon("M6 3.5h15.5L18 9l3.5 5.5H6z", "M5 3v18.5");
    public static readonly Sprite Star = Icon(
        "M12 1.8l3.1 6.8 7.4.8-5.5 5 1.5 7.3-6.5-3.7-6.5 3.7L7 14.4l-5.5-5 7.4-.8z"
    );
    public static readonly Sprite Crown = Icon("M1.5 6l5.8 4.5L12 3l4.7 7.5L22.5 6l-2.3 11H3.8zM4 18.5h16V21H4z");
    public static readonly Sprite Trophy = Icon(
        "M6 2.5h12V9a6 6 0 0 1-4.5 5.8V18H17v3.5H7V18h3.5v-3.2A6 6 0 0 1 6 9z",
        "M6 5H2.5c0 4 1.5 6 4.5 6.5M18 5h3.5c0 4-1.5 6-4.5 6.5",
        1.8f
    );
    public static readonly Sprite Medal = Icon(
        Circle(12, 15.5, 7)
            + Circle(12, 15.5, 4.6)
            + Circle(12, 15.5, 3.2)
            + "M4.5 1.5h5l2.5 5.3L7.8 8.3zM14.5 1.5h5l-3.3 6.8-3.8-1.2z"
    );
    public static readonly Sprite Bracket = Icon(stroke: "M2.5 4.5H10v15H2.5M10 12h11.5M2.5 12H5", strokeWidth: 2.6f);
    /// <summary>
    /// Four outlines around one centre. Filled by the even-odd rule they alternate: solid from 10.5
    /// to 8.2, clear to 7, solid up to the diamond, and clear inside it.
    /// </summary>
    public static readonly Sprite Coin = Icon(
        Circle(12, 12, 10.5) + Circle(12, 12, 8.2) + Circle(12, 12, 7) + "M12 7.5l4.5 4.5-4.5 4.5L7.5 12z"
    );
    public static readonly Sprite Gift = Icon(
        "M2.5 8h8.5v4H2.5zM13 8h8.5v4H13zM4 13.5h7V22H4zM13 13.5h7V22h-7z",
        "M12 7C10 1 5 2.5 7 6.5M12 7c2-6 7-4.5 5-.5",
        2
    );
    public static readonly Sprite Dice = Icon(
        "M6 3h12q3 0 3 3v12q0 3-3 3H6q-3 0-3-3V6q0-3 3-3z"
            + Circle(8, 8, 1.8)
            + Circle(12, 12, 1.8)
            + Circle(16, 16, 1.8)
    );
    public static readonly Sprite Palette = Icon(
        "M12 1.5c4.5 5.5 7.5 9 7.5 13.2a7.5 7.5 0 0 1-15 0C4.5 10.5 7.5 7 12 1.5z"
    );

    /// <summary>
    /// An SVG arc that ends where it starts draws nothing, so the circle is two half arcs, from the
    /// leftmost point to the rightmost and back: Circle(12, 7, 1.7) starts at M10.30 7 and steps
    /// 3.4, then -3.4. The invariant culture keeps the decimal point, since a decimal comma would
    /// split a number in two. The absolute M lets the result follow any other path.
    /// </summary>
    private static string Circle(double x, double y, double radius) =>
        FormattableString.Invariant(
            $"M{x - radius:F2} {y}a{radius} {radius} 0 1 0 {2 * radius} 0a{radius} {radius} 0 1 0 {-2 * radius} 0z"
        );
}
