using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>A family of faces: the one that labels use, and those that their bold and italic tags switch to.</summary>
public sealed class Typeface
{
    private readonly Lazy<SKTypeface>[] faces;

    private Typeface(params string[] regularBoldItalic) =>
        faces = [.. regularBoldItalic.Select(name => new Lazy<SKTypeface>(() => Load(name)))];

    /// <summary>Semi-bold, for running text.</summary>
    public static Typeface Text { get; } = new("-SemiBold", "-ExtraBold", "-SemiBoldItalic");

    /// <summary>Narrow and bold, for captions, numbers and names.</summary>
    public static Typeface Caption { get; } =
        new("_SemiCondensed-Bold", "_SemiCondensed-ExtraBold", "_SemiCondensed-BoldItalic");

    /// <summary>Condensed extra-bold italic, for titles.</summary>
    public static Typeface Title { get; } = new("_Condensed-ExtraBoldItalic");

    /// <summary>The height of a capital letter, as a share of the font size.</summary>
    public const float CapHeight = 0.714f;

    /// <summary>A font that scales smoothly: hinting would make letters jump while a label moves or grows.</summary>
    public SKFont CreateFont(float size, bool bold = false, bool italic = false) =>
        new(
            faces[
                Math.Min(
                    bold ? 1
                        : italic ? 2
                        : 0,
                    faces.Length - 1
                )
            ].Value,
            size
        )
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            LinearMetrics = true,
            Subpixel = true,
        };

    private static SKTypeface Load(string variant)
    {
        using var stream = typeof(Typeface).Assembly.GetManifestResourceStream($"OpenSans{variant}.ttf");
        using var data = SKData.Create(stream);
        return SKTypeface.FromData(data);
    }
}
