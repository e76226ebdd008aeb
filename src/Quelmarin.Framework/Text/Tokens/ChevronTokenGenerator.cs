using System.Globalization;
using System.Text.RegularExpressions;

namespace Quelmarin.Framework.Text.Tokens;

/// <summary>Reads one token from the start of a text.</summary>
public readonly partial struct ChevronTokenGenerator(string tokenName)
{
    public readonly string tokenName = tokenName;

    [GeneratedRegex("\"(?<value>.*)\"")]
    public static partial Regex stringFilter { get; }

    [GeneratedRegex(@"<(?<variablename>\w*)(:(?<variablevalue>[^>]*)){0,1}>")]
    public static partial Regex tokensFilter { get; }

    [GeneratedRegex(@"-{0,1}\d*(\.{0,1}\d+)")]
    public static partial Regex numberFilter { get; }

    [GeneratedRegex("true|false")]
    public static partial Regex booleanFilter { get; }

    [GeneratedRegex("[^<>]{0,}")]
    public static partial Regex nonChevronText { get; }

    /// <summary>
    /// The characters the token covers. A '&lt;' or '&gt;' that opens no whole token is read as a letter of its
    /// own: an empty plain run would cover nothing and the tokenizer would never move on.
    /// </summary>
    public int TryReadToken(string input, out ITokenPrimitive? token)
    {
        var chevron = tokensFilter.Match(input);
        if (chevron.Success && chevron.Index == 0)
        {
            token = ParseChevronType(chevron);
            return chevron.Length;
        }
        var plain = nonChevronText.Match(input);
        string run = plain.Length > 0 || input.Length == 0 ? plain.Value : input[..1];
        token = new BasicStringToken(run);
        return run.Length;
    }

    /// <summary>
    /// A value is a number only when it reads as one whole; one that merely holds a digit, such as a variable
    /// name in a condition, stays text.
    /// </summary>
    public static IChevronToken ParseChevronType(Match match)
    {
        string name = match.Groups["variablename"].Value;
        var valueGroup = match.Groups["variablevalue"];
        if (!valueGroup.Success)
            return new ChevronStringDataToken(name, "N/A");
        string value = valueGroup.Value;
        if (
            numberFilter.IsMatch(value)
            && float.TryParse(
                value,
                NumberStyles.Float | NumberStyles.AllowThousands,
                CultureInfo.InvariantCulture,
                out float number
            )
        )
            return new ChevronNumberDataToken(name, number);
        if (booleanFilter.IsMatch(value))
            return new ChevronBoolDataToken(name, value.ToLowerInvariant() == "true");
        return new ChevronStringDataToken(name, value);
    }
}
