using Quelmarin.Framework.Text.Strings;

namespace Quelmarin.Framework.Text.Tokens;

/// <summary>One character of a converted token, with the entry it came from.</summary>
public readonly record struct TextNode(StringCollectionEntry sourceEntry, int index, string text)
{
    public char letter => text[index];
}
