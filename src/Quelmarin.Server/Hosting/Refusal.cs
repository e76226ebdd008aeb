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
        Unless(
            !text.EnumerateRunes().Any(rune => Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format),
            $"{what} takes no invisible or direction characters."
        );
        return text;
    }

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
