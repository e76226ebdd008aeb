using System.Security.Cryptography;
using System.Text;

namespace Quelmarin.Server.Tournaments;

/// <summary>The name of a match's room, which only its two players are told.</summary>
internal static class MatchSecret
{
    private const int Length = 32;

    public static string New() => RandomNumberGenerator.GetHexString(Length);

    /// <summary>What the log calls a match's room: a digest of its secret, which still tells one match's lines from
    /// another's.</summary>
    public static string Digest(string secret) =>
        $"#{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)))[..12]}";

    /// <summary>Whether a room's name has the shape of a secret, so that only such names cost a look at the
    /// database.</summary>
    public static bool CouldBe(string name) =>
        name.Length == Length && name.All(digit => char.IsAsciiDigit(digit) || digit is >= 'A' and <= 'F');
}
