using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>
/// Text, marked up as <see cref="RichText"/> describes. What does not fit shrinks down to <see cref="MinScale"/>
/// and is then cut with an ellipsis, so a label never spills over its neighbours.
/// </summary>
public sealed class Label : Graphic, IMeasurable
{
    [NotCopied]
    private ShapedText? shaped;

    [NotCopied]
    private (TextBlock? Block, int Version) cache;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get;
        set => Reshape(ref field, value ?? "");
    } = "";

    /// <summary>Shows the text literally, tags and all: for names and anything else that a player wrote.</summary>
    public bool IsPlain
    {
        get;
        set => Reshape(ref field, value);
    }

    public Typeface Typeface
    {
        get;
        set => Reshape(ref field, value);
    } = Typeface.Text;

    public bool Capitals
    {
        get;
        set => Reshape(ref field, value);
    }

    /// <summary>Extra room after each letter, in ems.</summary>
    public float Tracking
    {
        get;
        set => Reshape(ref field, value);
    }

    public float FontSize
    {
        get;
        set => Set(ref field, value);
    } = 28;

    public float MinScale
    {
        get;
        set => Set(ref field, value);
    } = 0.6f;

    /// <summary>In ems.</summary>
    public float LineHeight
    {
        get;
        set => Set(ref field, value);
    } = 1.35f;

    public bool Wraps
    {
        get;
        set => Set(ref field, value);
    }

    public Align Horizontal
    {
        get;
        set => Set(ref field, value);
    }

    public Align Vertical
    {
        get;
        set => Set(ref field, value);
    } = Align.Center;

    /// <summary>A drop shadow, for text that stands straight on the scene.</summary>
    public Color Shadow
    {
        get;
        set => Set(ref field, value);
    }

    /// <summary>Whether some of the text is lost at the label's present size.</summary>
    public bool IsCut => BlockIn(this.Rect.Size).IsCut;

    /// <summary>The part of the screen that the letters themselves take up.</summary>
    public Area TextBounds
    {
        get
        {
            var (rect, ink) = (this.Rect.Local, BlockIn(this.Rect.Size).Ink);
            return ink.Transform(new Matrix3x2(1, 0, 0, -1, rect.Min.X, rect.Max.Y) * this.Rect.WorldMatrix);
        }
    }

    private ShapedText Shaped =>
        shaped ??= new(IsPlain ? [new(Text, default)] : RichText.Parse(Text), Typeface, Capitals, Tracking);

    public float MeasureWidth() => Shaped.Measure(float.PositiveInfinity).Width * FontSize;

    public float MeasureHeight(float width) =>
        Shaped.Measure(Wraps ? width / FontSize : float.PositiveInfinity).Lines * LineHeight * FontSize;

    /// <summary>How far along a single line the letter at that index begins.</summary>
    internal float OffsetOf(int letter) => Shaped.Width(0, Math.Min(letter, Shaped.Glyphs.Length)) * FontSize;

    // Italics, accents and the shadow reach beyond the box.
    protected internal override Area PaintedArea(Area rect) => rect.Expand(FontSize * 0.6f);

    protected internal override void Paint(SKCanvas canvas, SKPaint paint, Vector2 size, Color color)
    {
        var block = BlockIn(size);
        if (Shadow.A > 0)
        {
            var drop = new Vector2(0.03f, 0.06f) * block.FontSize;
            block.Draw(canvas, paint, drop, Shadow.WithAlpha(Shadow.A * color.A), obeysTags: false);
        }
        block.Draw(canvas, paint, default, color, obeysTags: true);
    }

    private TextBlock BlockIn(Vector2 size)
    {
        if (cache.Block?.Box != size || cache.Version != Version)
            cache = (
                new(Shaped, new(FontSize, FontSize * MinScale, LineHeight, Wraps, Horizontal, Vertical), size),
                Version
            );
        return cache.Block;
    }

    private void Reshape<T>(ref T slot, T value)
    {
        if (Set(ref slot, value))
            shaped = null;
    }
}
