using Quelmarin.Engine.Graphics;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Types;

/// <summary>How the pixels of a stored texture are encoded; the numbers are stored.</summary>
#pragma warning disable CA1707 // The stored names keep their spelling.
public enum TextureDataFormat
{
    PVRTC4BPP = 1,
    RGB32 = 2,
    RGB24 = 3,
    ASTC6X6 = 4,
    Empty = 5,
}
#pragma warning restore CA1707

/// <summary>
/// A texture from a container. Raw pixels become an engine <see cref="Engine.Graphics.Texture"/>; compressed blocks
/// are kept as they are, with their format, for a device that can draw them.
/// </summary>
public sealed class PcfTexture
{
    public const int LargestSide = 8192;

    private PcfTexture(int width, int height, TextureDataFormat format, byte[] data, Texture? texture)
    {
        Width = width;
        Height = height;
        Format = format;
        Data = data;
        Texture = texture;
    }

    public int Width { get; }

    public int Height { get; }

    public TextureDataFormat Format { get; }

    /// <summary>The stored bytes.</summary>
    public byte[] Data { get; }

    /// <summary>The drawable picture, for raw pixels only.</summary>
    public Texture? Texture { get; }

    /// <summary>The texture, or null for a format that makes none.</summary>
    /// <exception cref="PcfFormatException">The size is not sane, or the bytes are not as many as it needs.</exception>
    public static PcfTexture? Create(int width, int height, TextureDataFormat format, byte[] data, string name)
    {
        if (format is not (TextureDataFormat.RGB32 or TextureDataFormat.ASTC6X6 or TextureDataFormat.PVRTC4BPP))
            return null;
        BlockReader.Require(
            width is > 0 and <= LargestSide && height is > 0 and <= LargestSide,
            $"the texture {name} is {width} × {height}"
        );
        BlockReader.Require(
            data.Length == ByteCount(width, height, format),
            $"the texture {name} has {data.Length} bytes, not the {ByteCount(width, height, format)} it needs"
        );
        var texture = format == TextureDataFormat.RGB32 ? Texture.FromPixels(width, height, data) : null;
        if (texture is not null)
            texture.Name = name;
        return new PcfTexture(width, height, format, data, texture);
    }

    /// <summary>The bytes of one level: 16 to a 6 × 6 block, or 4 bits a pixel over at least 8 × 8.</summary>
    public static long ByteCount(int width, int height, TextureDataFormat format) =>
        format switch
        {
            TextureDataFormat.RGB32 => 4L * width * height,
            TextureDataFormat.ASTC6X6 => 16L * ((width + 5) / 6) * ((height + 5) / 6),
            TextureDataFormat.PVRTC4BPP => (long)Math.Max(width, 8) * Math.Max(height, 8) / 2,
            _ => 0,
        };
}
