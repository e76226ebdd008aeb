namespace Quelmarin.Game.UI.Kit;

/// <summary>Every colour, size and text style of the interface: a sports broadcast, red against blue, in warm light.</summary>
public static class Theme
{
    /// <summary>All distances are multiples of this.</summary>
    public const float Unit = 8;

    /// <summary>From the side of the screen to its content.</summary>
    public const float Margin = 12 * Unit;

    public const float Gap = Unit;
    public const float WideGap = 3 * Unit;
    public const float ButtonHeight = 8 * Unit;
    public const float RowHeight = 7 * Unit;
    public const float IconSize = 4 * Unit;
    public const float MenuWidth = 68 * Unit;
    public const float PopupWidth = 112 * Unit;
    public const float Radius = 4;

    /// <summary>The lean of the title typeface, which every slanted edge shares.</summary>
    public const float Slant = 0.21f;

    public const float MotionSeconds = 0.15f;
    public const float DisabledAlpha = 0.4f;

    public static readonly Color Ink = Color.Hex(0x0E1424);
    public static readonly Color Panel = Color.Hex(0x1A2238);

    /// <summary>Buttons and rows, which stand on a panel or on ink.</summary>
    public static readonly Color Raised = Color.Hex(0x2B375B);
    public static readonly Color Rule = Color.Hex(0x42507C);
    public static readonly Color Muted = Color.Hex(0x9FABC9);
    public static readonly Color Paper = Color.Hex(0xF4F1EA);
    public static readonly Color Red = Color.Hex(0xE5383B);
    public static readonly Color Blue = Color.Hex(0x2F6BFF);

    /// <summary>For the selection and for rewards. A screen with much else in gold has no visible selection.</summary>
    public static readonly Color Gold = Color.Hex(0xF5B83D);
    public static readonly Color Success = Color.Hex(0x45D08C);

    /// <summary>A red that can be read as small text on ink.</summary>
    public static readonly Color Warning = Color.Hex(0xFF8285);

    public static readonly Shape Plate = Shape.Slanted(Slant, Radius);
    public static readonly Shape Card = Shape.Rounded(Unit);

    /// <summary>Lets a plate of any colour fall off a little to the right.</summary>
    public static readonly Gradient Sheen = Gradient.Rightward(Color.White, new(0.86f, 0.84f, 0.86f));

    public static readonly TextLook Display = new(Typeface.Title, 168, Paper, Capitals: true, LineHeight: 1);
    public static readonly TextLook Title = Display with { Size = 88 };
    public static readonly TextLook Subtitle = Display with { Size = 48, LineHeight = 1.1f };
    public static readonly TextLook Action = Subtitle with { Size = 36, Tracking = 0.02f };
    public static readonly TextLook Heading = new(Typeface.Caption, 22, Muted, Capitals: true, Tracking: 0.14f);
    public static readonly TextLook Strong = new(Typeface.Caption, 28, Paper);
    public static readonly TextLook Body = new(Typeface.Text, 28, Paper);
    public static readonly TextLook Note = new(Typeface.Text, 22, Muted);

    /// <summary>Team 0 fights in red, team 1 in blue.</summary>
    public static Color Team(int team) => team == 0 ? Red : Blue;
}

/// <summary>How a kind of text is set.</summary>
public sealed record TextLook(
    Typeface Typeface,
    float Size,
    Color Color,
    bool Capitals = false,
    float Tracking = 0,
    float LineHeight = 1.35f
)
{
    /// <summary>How tall one line of it stands, leading included.</summary>
    public float Line => Size * LineHeight;
}
