using SkiaSharp;

namespace Quelmarin.Engine.Graphics;

/// <summary>A picture that never changes, for materials and for the UI. Coordinate (0, 0) is its top left.</summary>
public sealed class Texture
{
    private const int LargestSide = 8192;

    private readonly SKBitmap bitmap;

    private Texture(SKBitmap bitmap)
    {
        bitmap.SetImmutable();
        this.bitmap = bitmap;
    }

    public string Name { get; set; } = "";

    /// <summary>Whether the picture tiles beyond its edges. Set it before the texture is first drawn.</summary>
    public bool Repeats { get; set; }

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    /// <summary>Red, green, blue and alpha bytes, top row first, with the colour already multiplied by alpha.</summary>
    public ReadOnlySpan<byte> Pixels => bitmap.GetPixelSpan();

    public SKImage Image => field ??= SKImage.FromBitmap(bitmap);

    public Color this[int x, int y]
    {
        get
        {
            var pixel = bitmap.GetPixel(x, y);
            return Color.Hex((uint)pixel, pixel.Alpha / 255f);
        }
    }

    /// <summary>A picture painted on a clear canvas.</summary>
    public static Texture Paint(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = Allocate(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        paint(canvas);
        return new Texture(bitmap);
    }

    /// <summary>A picture computed from the texture coordinates of each pixel's centre.</summary>
    public static Texture Compute(int width, int height, Func<float, float, Color> colorAt)
    {
        var bitmap = Allocate(width, height);
        var colors = new SKColor[width * height];
        for (int index = 0; index < colors.Length; index++)
            colors[index] = colorAt((index % width + 0.5f) / width, (index / width + 0.5f) / height).ToSkia();

        bitmap.Pixels = colors;
        return new Texture(bitmap);
    }

    /// <summary>A picture from bytes laid out as <see cref="Pixels"/>.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<byte> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, 4L * width * height);
        var bitmap = Allocate(width, height);
        pixels.CopyTo(bitmap.GetPixelSpan());
        return new Texture(bitmap);
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole picture of a sane size.</exception>
    public static Texture FromPng(ReadOnlySpan<byte> png)
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        if (codec is not { Info: { Width: <= LargestSide, Height: <= LargestSide } })
            throw new InvalidDataException("The bytes are not a picture that can be used.");

        var bitmap = Allocate(codec.Info.Width, codec.Info.Height);
        return codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success
            ? new Texture(bitmap)
            : throw new InvalidDataException("The picture is damaged.");
    }

    public byte[] ToPng()
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKBitmap Allocate(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
}
