using System.Numerics;
using SkiaSharp;

namespace Quelmarin.Engine.Graphics;

/// <summary>A colour as an artist picks it: display values from 0 to 1 with straight alpha. Above 1 it glows.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Clear => default;

    /// <summary>The colour as an amount of light. The square stands in for the display's curve throughout.</summary>
    public Vector4 Linear => new(R * R, G * G, B * B, A);

    /// <summary>The colour written 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1) =>
        new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color Gray(float level) => new(level, level, level);

    public static Color FromVector(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public static Color FromLinear(Vector4 light) => FromVector(Vector4.SquareRoot(light) with { W = light.W });

    /// <summary>The colour between two others; the amount is limited to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float amount) =>
        FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), Math.Clamp(amount, 0, 1)));

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    /// <summary>Lighter or darker, with the same alpha.</summary>
    public static Color operator *(Color color, float brightness) =>
        new(color.R * brightness, color.G * brightness, color.B * brightness, color.A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector() => new(R, G, B, A);

    public SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
