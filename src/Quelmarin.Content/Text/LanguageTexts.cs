namespace Quelmarin.Content.Text;

/// <summary>The names of the languages, for the language menu.</summary>
internal sealed class LanguageTexts : TextTable
{
    public override TextRow[] Rows =>
        [
            new("language.English", "English", "Inglés", "Englisch"),
            new("language.Spanish", "Spanish", "Español", "Spanisch"),
            new("language.German", "German", "Alemán", "Deutsch"),
        ];
}
