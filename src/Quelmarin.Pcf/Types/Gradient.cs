using System.Runtime.InteropServices;
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Pcf.Types;

/// <summary>A colour at a time from 0 to 1 of a gradient.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct GradientColorKey(Color color, float time)
{
    public Color color = color;
    public float time = time;
}

/// <summary>An opacity at a time from 0 to 1 of a gradient.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct GradientAlphaKey(float alpha, float time)
{
    public float alpha = alpha;
    public float time = time;
}

/// <summary>Colour and opacity over a time from 0 to 1, given by keys.</summary>
public sealed class Gradient
{
    public GradientColorKey[] colorKeys { get; set; } = [];

    public GradientAlphaKey[] alphaKeys { get; set; } = [];
}
