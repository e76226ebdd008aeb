using System.Globalization;

namespace Quelmarin.Framework.Text.Tokens;

/// <summary>A piece of a tokenized text that can turn back into text.</summary>
public interface ITokenPrimitive
{
    string GenerateString();
}

/// <summary>A token written in angle brackets, <c>&lt;key&gt;</c> or <c>&lt;key:value&gt;</c>.</summary>
public interface IChevronToken : ITokenPrimitive
{
    string key { get; }
}

/// <summary>Something that can make a token from the start of a text.</summary>
public interface ITokenGenerator
{
    /// <summary>The characters the token covers, or -1 with no token.</summary>
    int TryGenerateToken(string input, out ITokenPrimitive? token);
}

/// <summary>Plain text between tokens.</summary>
public readonly record struct BasicStringToken(string data) : ITokenPrimitive
{
    public string GenerateString() => data;
}

/// <summary>A token whose value is text; "N/A" when no value was written.</summary>
public readonly record struct ChevronStringDataToken(string key, string data) : IChevronToken
{
    public string GenerateString() => string.Format(CultureInfo.InvariantCulture, "<{0}:{1}>", key, data);
}

/// <summary>A token whose value is a number.</summary>
public readonly record struct ChevronNumberDataToken(string key, float data) : IChevronToken
{
    public string GenerateString() => string.Format(CultureInfo.InvariantCulture, "<{0}:{1}>", key, data);
}

/// <summary>A token whose value is true or false.</summary>
public readonly record struct ChevronBoolDataToken(string key, bool data) : IChevronToken
{
    public string GenerateString() => string.Format(CultureInfo.InvariantCulture, "<{0}:{1}>", key, data);
}

/// <summary>Text that a function supplies for a key when the text is generated.</summary>
public readonly record struct ChevronReplaceStringToken(
    Func<string, string>? getReplaceString,
    string key,
    ITokenGenerator? source
) : ITokenPrimitive
{
    public string GenerateString() => getReplaceString is null ? key : getReplaceString(key);
}
