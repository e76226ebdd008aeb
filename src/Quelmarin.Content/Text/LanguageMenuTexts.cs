/*
 * Supplies the heading and explanatory note for choosing a language, each as one row that pairs a
 * text id with its English, Spanish and German wording.
 */
namespace Quelmarin.Content.Text;

/// <summary>The language menu's own texts; the languages' names are in their own table.</summary>
internal sealed class LanguageMenuTexts : TextTable
{
    /// <summary>
    /// Every read builds a new array. Wordings are matched to languages by position alone, so
    /// swapping two strings still compiles but puts text under the wrong language.
    /// </summary>
    public override TextRow[] Rows =>
        [
            new("menu.language.title", "Language", "Idioma", "Sprache"),
            new(
                "menu.language.note",
                "Choose the language of menus and messages. It changes at once and is kept for next time.",
                "Elige el idioma de los menús y los mensajes. Cambia al instante y se guarda para la próxima vez.",
                "Wähle die Sprache der Menüs und Meldungen. Sie wechselt sofort und bleibt beim nächsten Start erhalten."
            ),
        ];
}
