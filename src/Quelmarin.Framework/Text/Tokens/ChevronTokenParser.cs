using System.Text;
using Quelmarin.Framework.Text.Strings;

namespace Quelmarin.Framework.Text.Tokens;

/// <summary>Cuts texts into tokens and turns them into text, letting its owner answer the chevron tokens.</summary>
public sealed class ChevronTokenParser
{
    public Func<IChevronToken, string>? onChevronToken;
    public ChevronTokenGenerator generator = new("");

    public IEnumerable<ITokenPrimitive> CreateTokens(string text)
    {
        string remaining = text;
        while (remaining.Length > 0)
        {
            int covered = generator.TryReadToken(remaining, out var token);
            if (covered <= 0 || token is null)
                yield break;
            remaining = remaining[covered..];
            yield return token;
        }
    }

    public string ConvertTokenToString(ITokenPrimitive token) =>
        token is IChevronToken chevron && onChevronToken is not null ? onChevronToken(chevron) : token.GenerateString();

    public string GetString(IEnumerable<ITokenPrimitive> tokens)
    {
        var text = new StringBuilder();
        foreach (var token in tokens)
            text.Append(ConvertTokenToString(token));
        return text.ToString();
    }

    /// <summary>Lazy: each token is converted only when the sequence reaches it, so commands act in place.</summary>
    public IEnumerable<TextNode> GetTextNodes(IEnumerable<StringCollectionEntry> entries)
    {
        foreach (var entry in entries)
        {
            foreach (var token in CreateTokens(entry.text))
            {
                string converted = ConvertTokenToString(token);
                for (int i = 0; i < converted.Length; i++)
                    yield return new TextNode(entry, i, converted);
            }
        }
    }
}
