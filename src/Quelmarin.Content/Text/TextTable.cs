namespace Quelmarin.Content.Text;

/// <summary>One text in every language. {0}, {1}... stand for what the code fills in.</summary>
public readonly record struct TextRow(string Id, string English, string Spanish, string German);

/// <summary>The texts of one feature. Every subclass in this project is part of the <see cref="StringSheet"/>.</summary>
public abstract class TextTable
{
    public abstract TextRow[] Rows { get; }
}
