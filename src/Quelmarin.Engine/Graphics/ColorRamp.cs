namespace Quelmarin.Engine.Graphics;

/// <summary>Colours spread evenly from 0 to 1, such as those of a spark over its life.</summary>
public sealed class ColorRamp(Color first, params Color[] rest)
{
    private readonly Color[] stops = [first, .. rest];

    /// <summary>From the colour to nothing.</summary>
    public static ColorRamp Fade(Color color) => new(color, color.WithAlpha(0));

    public Color At(float position)
    {
        float scaled = Math.Clamp(position, 0, 1) * (stops.Length - 1);
        int index = (int)scaled;
        return Color.Lerp(stops[index], stops[Math.Min(index + 1, stops.Length - 1)], scaled - index);
    }
}
