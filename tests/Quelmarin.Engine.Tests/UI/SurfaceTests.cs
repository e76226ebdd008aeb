/*
 * Checks the painted UI by its pixels, and that an unchanged UI costs nothing to keep. The
 * constructor builds a masked panel holding a red image, a blue one and a label, and paints it
 * once into a bitmap. Tests then change those shared objects and call Repaint, which steps the
 * stage and paints the damage over what the bitmap already holds.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using SkiaSharp;
using static Quelmarin.Engine.Tests.UI.Stage;

namespace Quelmarin.Engine.Tests.UI;

public sealed class SurfaceTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly SKBitmap kept = new(960, 540);
    private readonly SceneObject panel;
    private readonly Image red = new() { Color = new(1, 0, 0), Shape = Shape.Slanted(0.2f, 4) };
    private readonly Image blue = new() { Color = new(0, 0, 1), Softness = 20 };
    private readonly Label label = new()
    {
        Text = "Ärger <i>fiff</i>",
        Typeface = Typeface.Title,
        FontSize = 60,
    };

    public SurfaceTests()
    {
        Screen.Report(kept.Width, kept.Height);
        panel = stage.Root.AddChild("Panel", At(100, 100, 600, 400), new Mask(), new AlphaGroup());
        panel.AddChild("Red", At(0, 0, 300, 200), red);
        // Blue reaches from 250 to 1150 across the canvas while the panel ends at 700, so the mask
        // has something to cut.
        panel.AddChild("Blue", At(150, 100, 900, 150), blue);
        panel.AddChild("Column", new StackLayout { Axis = Axis.Vertical }).AddChild("Label", label);
        Repaint();
    }

    public void Dispose()
    {
        kept.Dispose();
        stage.Dispose();
    }

    [Fact]
    public void LaterSiblingsCoverEarlierOnesInsideTheMask()
    {
        // The first point lies in red alone, the second in both images, and the third in blue but
        // past the panel's right edge.
        Assert.Equal(SKColors.Red, PixelAt(200, 150));
        Assert.Equal(SKColors.Blue, PixelAt(320, 260));
        Assert.Equal(0, PixelAt(720, 260).Alpha);
    }

    [Fact]
    public void RepaintingTheDamageAloneGivesTheSamePictureAsRepaintingEverything()
    {
        // The changes pile up in this order, so red has to be destroyed last: earlier ones still
        // use it.
        Action[] changes =
        [
            () => red.Fill = 0.5f,
            () => label.Text = "jÑ",
            () => blue.Object.SiblingIndex = 0,
            () => red.Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f),
            () => panel.Require<AlphaGroup>().Alpha = 0.5f,
            () => panel.Rect.SizeOffset = new(400, 300),
            () => blue.Object.Active = false,
            () => red.Object.DestroyNow(),
        ];
        foreach (var change in changes)
        {
            change();
            var damage = Repaint();
            // An empty damage would mean the change went unnoticed, and one over a quarter of the
            // picture that far too much is repainted. The whole panel is 300 by 200 pixels, well
            // under that quarter.
            Assert.InRange(damage.Width * damage.Height, 1, kept.Width * kept.Height / 4);

            using var whole = new SKBitmap(kept.Info);
            Paint(whole, whole.Info.Rect);
            Assert.InRange(whole.Bytes.Zip(kept.Bytes, (a, b) => Math.Abs(a - b)).Max(), 0, 24);
        }
    }

    [Fact]
    public void AnUnchangedPictureHasNoDamageAndAllocatesNothing()
    {
        panel.Add<UIAnimator>();
        // These steps let the new animator settle before the count begins.
        stage.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Both values equal those already set, so setting them must neither mark damage nor
        // allocate.
        label.Text = "Ärger <i>fiff</i>";
        red.Shape = Shape.Slanted(0.2f, 4);
        stage.Step(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(UISurface.Damage.IsEmpty);
    }

    private static void Paint(SKBitmap bitmap, SKRectI area)
    {
        using var canvas = new SKCanvas(bitmap);
        canvas.ClipRect(area);
        canvas.Clear();
        UISurface.Draw(canvas);
    }

    /// <summary>
    /// Takes canvas units with y up: (200, 150) reads pixel (100, 465). A y below 2 would fall on
    /// row 540, outside the bitmap.
    /// </summary>
    private SKColor PixelAt(int x, int y) => kept.GetPixel(x / 2, kept.Height - y / 2);

    private SKRectI Repaint()
    {
        stage.Step();
        var damage = UISurface.Damage;
        Paint(kept, damage);
        return damage;
    }
}
