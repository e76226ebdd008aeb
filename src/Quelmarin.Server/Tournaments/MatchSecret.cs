using System.Security.Cryptography;

namespace Quelmarin.Server.Tournaments;

/// <summary>The name of a match's room, which only its two players are told.</summary>
internal static class MatchSecret
{
    private const int Length = 32;

    public static string New() => RandomNumberGenerator.GetHexString(Length);

    /// <summary>Whether a room's name has the shape of a secret, so that only such names cost a look at the
    /// database.</summary>
    public static bool CouldBe(string name) =>
        name.Length == Length && name.All(digit => char.IsAsciiDigit(digit) || digit is >= 'A' and <= 'F');
}
