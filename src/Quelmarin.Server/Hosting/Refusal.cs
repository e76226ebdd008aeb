using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Server.Hosting;

/// <summary>Ends an operation with an error for the client.</summary>
internal sealed class Refusal(BackendErrorCode code, string message) : Exception(message)
{
    public static void Unless(
        [DoesNotReturnIf(false)] bool condition,
        string message,
        BackendErrorCode code = BackendErrorCode.Invalid
    )
    {
        if (!condition)
            throw new Refusal(code, message);
    }

    /// <summary>Refuses a text of the wrong length or with control characters, which no name has and no log should get.</summary>
    public static string CheckText([NotNull] string? text, int shortest, int longest, string what)
    {
        Unless(
            text is not null && text.Length >= shortest && text.Length <= longest && !text.Any(char.IsControl),
            $"{what} takes {shortest} to {longest} printable characters."
        );
        return text;
    }

    /// <summary>Refuses also a name with invisible characters: a zero-width one makes a copy of another player's
    /// name pass for new, and a direction mark turns the text around it.</summary>
    public static string CheckName([NotNull] string? text, int shortest, int longest, string what)
    {
        CheckText(text, shortest, longest, what);
        Unless(IsAllVisible(text), $"{what} takes no invisible or direction characters.");
        return text;
    }

    private static bool IsAllVisible(string text)
    {
        var before = UnicodeCategory.Control;
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            bool isHidden =
                category
                    is UnicodeCategory.Format
                        or UnicodeCategory.LineSeparator
                        or UnicodeCategory.ParagraphSeparator
                // A space of another width passes for a space; the wide one of East Asian scripts is typed as their own.
                || (category == UnicodeCategory.SpaceSeparator && rune.Value is not (' ' or 0x3000))
                || IsBlank(rune.Value)
                // A variation selector only chooses how a symbol is drawn; after a letter it changes nothing seen.
                || (IsVariationSelector(rune.Value) && before != UnicodeCategory.OtherSymbol);
            if (isHidden)
                return false;
            before = category;
        }
        return true;
    }

    // Letters and marks that Unicode draws as nothing, though they are not format characters.
    private static bool IsBlank(int code) =>
        code is 0x034F or 0x115F or 0x1160 or 0x17B4 or 0x17B5 or 0x2800 or 0x3164 or 0xFFA0
        || code is >= 0x180B and <= 0x180F;

    private static bool IsVariationSelector(int code) =>
        code is >= 0xFE00 and <= 0xFE0F || code is >= 0xE0100 and <= 0xE01EF;

    public static Refusal NotFound(string what) => new(BackendErrorCode.NotFound, $"No such {what}.");

    public IResult ToResult() => Results.Json(new BackendError(code, Message), Json.Options, statusCode: Status);

    private int Status =>
        code switch
        {
            BackendErrorCode.NotLoggedIn => StatusCodes.Status401Unauthorized,
            BackendErrorCode.Forbidden => StatusCodes.Status403Forbidden,
            BackendErrorCode.NotFound => StatusCodes.Status404NotFound,
            BackendErrorCode.Unavailable => StatusCodes.Status503ServiceUnavailable,
            _ => StatusCodes.Status400BadRequest,
        };
}
