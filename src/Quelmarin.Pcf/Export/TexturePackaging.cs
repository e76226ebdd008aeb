using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Files;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>Which prepared compressed file an export prefers to raw pixels.</summary>
public enum TexturePackageOptions
{
    IncompletePackage = 0,
    ASTCPackage = 1,
    PVRTCPackage = 2,
}

#pragma warning disable CA1707 // The stored names keep their spelling.
public enum ASTCCompressionRate
{
    Four_bpp = 0,
    Six_bpp = 1,
    Eight_bpp = 2,
}
#pragma warning restore CA1707

public enum ASTCCompressionQuality
{
    veryfast = 0,
    fast = 1,
    medium = 2,
    thorough = 3,
    exhaustive = 4,
}

public enum PVRTCCompressionQuality
{
    ePVRTCFastest = 0,
    ePVRTCFast = 1,
    ePVRTCNormal = 2,
    ePVRTCHigh = 3,
    ePVRTCBest = 4,
    eNumPVRTCModes = 5,
}

/// <summary>
/// A texture compressor. The compressors are not part of the game: here they read nothing and write nothing, so a
/// texture is stored as raw pixels unless a prepared file is found.
/// </summary>
public abstract class TextureEncoderBase
{
    public const string CACHE_SUFFIX = "_cache";

    public virtual byte[]? GetData(string filePath, int mipLevels) => null;

    public virtual void EncodeToDisk(string filePath, Texture texture, int quality, int mipLevels) { }

    public static void SaveTextureToDisk(string savePath, byte[] data) => SafeFile.WriteAllBytes(savePath, data);

    /// <summary>Red, green, blue and alpha bytes of each pixel, in the order the texture holds them.</summary>
    public static byte[] GetImageBytes(Texture texture) => texture.Pixels.ToArray();

    public static void NativeDebugLog(string message) => Log.Info(message);
}

/// <summary>The ASTC compressor's entry points, and the block size it is asked for.</summary>
public sealed class ASTCEncoderWrapper : TextureEncoderBase
{
    public static string textureRate { get; private set; } = "6x6";

    public static void SetRate(ASTCCompressionRate rate) =>
        textureRate = rate switch
        {
            ASTCCompressionRate.Four_bpp => "4x4",
            ASTCCompressionRate.Six_bpp => "6x6",
            ASTCCompressionRate.Eight_bpp => "8x8",
            _ => throw new NotImplementedException($"No ASTC block size for {rate}."),
        };
}

/// <summary>The PVRTC compressor's entry points and switches.</summary>
public sealed class PVRTCEncoderWrapper : TextureEncoderBase
{
    public static bool dither { get; private set; }

    public static bool premultiply { get; private set; }

    public static void ApplyDither(bool toggle) => dither = toggle;

    public static void ApplyPremultiplication(bool toggle) => premultiply = toggle;

    /// <summary>Reverses the bytes of every 32-bit pixel in place: RGBA becomes ABGR.</summary>
    public static byte[] FlipChannels(byte[] pixels)
    {
        for (int at = 0; at + 3 < pixels.Length; at += 4)
            Array.Reverse(pixels, at, 4);
        return pixels;
    }

    /// <summary>Without the native decompressor there is nothing to return.</summary>
    public static nint DecompressData(
        byte[] compressedData,
        int width,
        int height,
        bool premultiplied,
        out int dataSize
    )
    {
        dataSize = 0;
        return 0;
    }

    public static void FreeCompressedDataPointer(nint pointer) { }
}

/// <summary>How an export stores textures: a prepared compressed file where there is one, else raw pixels.</summary>
public sealed class TextureSerializeOpts(TexturePackageOptions option)
{
    public TexturePackageOptions packageOption { get; } = option;

    public Dictionary<string, TextureEncoderBase> encoders { get; } =
        new() { ["astc"] = new ASTCEncoderWrapper(), ["pvrtc"] = new PVRTCEncoderWrapper() };

    /// <summary>Finding prepared files belongs to the authoring tools.</summary>
    public string GetCachedASTC(Texture texture)
    {
        Log.Error("Not supported at runtime!");
        return "";
    }

    /// <inheritdoc cref="GetCachedASTC"/>
    public string GetCachedPVRTC(Texture texture)
    {
        Log.Error("Not supported at runtime!");
        return "";
    }

    public byte[]? PackageTexture(
        Texture texture,
        SerializedAssets serializedAssets,
        uint nodeID,
        out TextureDataFormat format
    )
    {
        string astc = GetCachedASTC(texture);
        string pvrtc = GetCachedPVRTC(texture);
        switch (packageOption)
        {
            case TexturePackageOptions.ASTCPackage when File.Exists(astc):
                format = TextureDataFormat.ASTC6X6;
                return encoders["astc"].GetData(astc, 1);
            case TexturePackageOptions.PVRTCPackage:
                Log.Info(pvrtc);
                if (File.Exists(pvrtc))
                {
                    format = TextureDataFormat.PVRTC4BPP;
                    return encoders["pvrtc"].GetData(pvrtc, 1);
                }
                break;
            case TexturePackageOptions.IncompletePackage when File.Exists(astc) || File.Exists(pvrtc):
                var (file, encoder, extension) = File.Exists(astc)
                    ? (astc, "astc", ".astc")
                    : (pvrtc, "pvrtc", ".pvrtc");
                if (encoders[encoder].GetData(file, 1) is { } data)
                    TextureEncoderBase.SaveTextureToDisk(
                        $"{serializedAssets.GetDestinationDirectory()}/{nodeID}{extension}",
                        data
                    );
                format = TextureDataFormat.Empty;
                return null;
        }
        format = TextureDataFormat.RGB32;
        return TextureEncoderBase.GetImageBytes(texture);
    }
}
