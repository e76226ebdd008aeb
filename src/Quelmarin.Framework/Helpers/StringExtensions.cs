using System.Buffers.Binary;
using System.Text;

namespace Quelmarin.Framework.Helpers;

/// <summary>Small conversions and tests of a text.</summary>
public static class StringExtensions
{
    public static Stream GenerateStreamFromString(this string str) => new MemoryStream(Encoding.UTF8.GetBytes(str));

    public static bool ContainsAny(this string text, string[] candidates) => candidates.Any(text.Contains);

    /// <summary>The first eight bytes of the text as a number: a tag, and no hash of the rest.</summary>
    public static ulong ToULongHash(this string text) =>
        BinaryPrimitives.ReadUInt64LittleEndian(Encoding.UTF8.GetBytes(text.PadRight(8, '\0')[..8]));
}
