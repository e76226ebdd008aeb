/*
 * Draws slanted images into bitmaps and checks where they painted. One bitmap is carried from
 * frame to frame and painted just inside UISurface.Damage, then compared with a fresh one painted
 * whole, so damage that is too small shows up as a difference. The stage has to step before either
 * is painted. The constructor reports a 960 by 540 screen, which puts two canvas units on one
 * pixel.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using SkiaSharp;

namespace Quelmarin.Engine.Tests.UI;

/// <summary>
/// The UI is kept from frame to frame and only its damage is repainted, so anything that paints where it says it
/// does not leaves stale pixels behind when it moves, fades or goes.
/// </summary>
public sealed class FadingShapeRepaintTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly SKBitmap kept = new(960, 540);

    public FadingShapeRepaintTests() => Screen.Report(kept.Width, kept.Height);

    public void Dispose()
    {
        kept.Dispose();
        stage.Dispose();
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 12f)]
    [InlineData(3f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(-60f, 8f)]
    public void AScaledFadingSlantedBandLeavesNothingBehind(float slant, float radius)
    {
        var band = stage.Root.AddChild(
            "Band",
            new UIRect
            {
                AnchorMin = new(0.5f, 0.5f),
                AnchorMax = new(0.5f, 0.5f),
                SizeOffset = new(1200, 230),
            },
            new Image { Color = new(0.9f, 0.2f, 0.2f), Shape = Shape.Slanted(slant, radius) }
        );
        var fade = band.Add<AlphaGroup>();
        Repaint();

        // The scale runs from 1.25 down to 0.95 while alpha runs from 1 to 0, so the old outline
        // lies outside the new one and must be part of the damage.
        for (var step = 0; step <= 12; step++)
        {
            var t = step / 12f;
            band.LocalScale = new(1.25f - 0.3f * t, 1.25f - 0.3f * t, 1);
            fade.Alpha = 1 - t;
            Repaint();
            AssertKeptMatchesAFullRepaint($"frame {step}");
        }

        band.DestroyNow();
        Repaint();
        AssertKeptMatchesAFullRepaint("after it went");
        // The comparison tolerates small differences, so the emptied picture is also checked to be
        // fully transparent.
        Assert.All(kept.Pixels, pixel => Assert.Equal(0, pixel.Alpha));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(60f)]
    public void ASlantedShapeStaysInsideItsRectangle(float slant)
    {
        stage.Root.AddChild(
            "Plate",
            Stage.At(200, 200, 400, 100),
            new Image { Color = new(1, 1, 1), Shape = Shape.Slanted(slant) }
        );
        using var whole = new SKBitmap(kept.Info);
        stage.Step();
        Paint(whole, whole.Info.Rect);

        // 200 to 600 by 200 to 300 on the screen, y up, is 100 to 300 by 390 to 440 in the half-sized picture.
        for (var y = 0; y < whole.Height; y++)
        {
            for (var x = 0; x < whole.Width; x++)
            {
                // Pixels 100 to 299 across and 390 to 439 down lie inside; the bounds allow one
                // more on every side for softened edges.
                if (whole.GetPixel(x, y).Alpha > 0)
                    Assert.True(x >= 99 && x <= 300 && y >= 389 && y <= 440, $"painted at ({x}, {y})");
            }
        }
    }

    private void AssertKeptMatchesAFullRepaint(string when)
    {
        using var whole = new SKBitmap(kept.Info);
        Paint(whole, whole.Info.Rect);
        // The worst difference of a single colour channel, out of 255.
        var worst = whole.Bytes.Zip(kept.Bytes, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 24, $"{when}: the kept picture is off by {worst}");
    }

    private static void Paint(SKBitmap bitmap, SKRectI area)
    {
        using var canvas = new SKCanvas(bitmap);
        // The clip has to come before the clear, or the clear would wipe the pixels outside the
        // damage that this picture is meant to keep.
        canvas.ClipRect(area);
        canvas.Clear();
        UISurface.Draw(canvas);
    }

    private void Repaint()
    {
        stage.Step();
        Paint(kept, UISurface.Damage);
    }
}
